using System.Numerics;

namespace Bucketfall.Game.Tests.UI;

public class LoseTests
{
    [Fact]
    public void The_elements_pop_in_one_after_the_other_over_a_fading_background()
    {
        var scene = RoutingScene.Create();
        scene.World.Run(1);
        var lose = scene.Get<LoseView>();
        float fondRest = lose.m_Fond!.Alpha;
        Assert.Equal(3, lose.m_TransformToScale.Length);

        scene.Do(lose.Show);
        Assert.All(lose.m_TransformToScale, t => Assert.Equal(Vector3.Zero, t.LocalScale));
        Assert.Equal(0f, lose.m_Fond.Alpha);

        scene.World.RunSeconds(0.26f);
        Assert.Equal(fondRest, lose.m_Fond.Alpha, 3);
        Assert.Equal(Vector3.One, lose.m_TransformToScale[0].LocalScale);
        Assert.Equal(Vector3.Zero, lose.m_TransformToScale[2].LocalScale);

        scene.World.RunSeconds(0.45f);
        Assert.True(lose.m_TransformToScale[2].LocalScale.X < 1f, "the last pop ends 0.75 s after the screen is shown");
        scene.World.RunSeconds(0.06f);
        Assert.All(lose.m_TransformToScale, t => Assert.Equal(Vector3.One, t.LocalScale));
    }
}
