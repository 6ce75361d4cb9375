/*
 * Follows the lose screen along one timeline, from everything hidden at Show to all four elements
 * at full size. The resting background alpha is read before Show, because Show sets it to 0 and
 * the fade must return to it.
 */
using System.Numerics;

namespace Bucketfall.Game.Tests.UI;

public class LoseTests
{
    [Fact]
    public void The_elements_pop_in_one_after_the_other_over_a_fading_background_and_say_how_close_the_level_came()
    {
        var scene = RoutingScene.Create();
        scene.World.Run(1);
        var lose = scene.Get<LoseView>();
        float fondRest = lose.m_Fond!.Alpha;
        Assert.Equal(4, lose.m_TransformToScale.Length);

        scene.Do(() => { GameManager.Score = 36; lose.Show(); });
        Assert.Equal("36/50", lose.m_TextScore!.Value);
        Assert.All(lose.m_TransformToScale, t => Assert.Equal(Vector3.Zero, t.LocalScale));
        Assert.Equal(0f, lose.m_Fond.Alpha);

        scene.World.RunSeconds(0.26f);
        Assert.Equal(fondRest, lose.m_Fond.Alpha, 3);
        Assert.Equal(Vector3.One, lose.m_TransformToScale[0].LocalScale);
        Assert.Equal(Vector3.Zero, lose.m_TransformToScale[3].LocalScale);

        // Time adds up across the checks: 0.26 + 0.7 = 0.96 s finds the fourth element still
        // growing, and another 0.06 s reaches 1.02 s, just past the end.
        scene.World.RunSeconds(0.7f);
        Assert.True(lose.m_TransformToScale[3].LocalScale.X < 1f, "the last pop ends 1 s after the screen is shown");
        scene.World.RunSeconds(0.06f);
        Assert.All(lose.m_TransformToScale, t => Assert.Equal(Vector3.One, t.LocalScale));
    }
}
