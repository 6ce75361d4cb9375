namespace Bucketfall.Game;

/// <summary>
/// A cohort switch that also picks its cohort's set on a bonus level of the bonus-level cohort, whose theme
/// dresses the level whatever the object's cohort name.
/// Lifecycle: as <see cref="SwitchingObjectByCohort"/>.
/// </summary>
public class SwitchThemeByCohort : SwitchingObjectByCohort
{
    protected override bool Matches() =>
        base.Matches() || ThemeManager.IsBonusLevel(Progression.Level, Vantrell.GetPlayerCohort());
}
