namespace Bucketfall.Platform;

/// <summary>What a tween's target says about its life: scene things die with their object, other targets never do.</summary>
internal static class TweenTargets
{
    public static bool IsDead(object target) => target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed || c.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    public static bool IsLiveSceneTarget(object target) =>
        target is Transform or Component or SceneObject && !IsDead(target);

    /// <summary>The tween service of the world a target lives in; the running world for anything else.</summary>
    public static TweenManager ManagerOf(object target) => target switch
    {
        Transform t => t.SceneObject.World.Tweens,
        Component c => c.World.Tweens,
        SceneObject o => o.World.Tweens,
        _ => World.Current.Tweens,
    };

    public static string Describe(object? target) => target switch
    {
        null => "no target",
        Transform t => $"the transform of '{t.SceneObject.Name}'",
        SceneObject o => $"'{o.Name}'",
        _ => target.ToString() ?? target.GetType().Name,
    };
}
