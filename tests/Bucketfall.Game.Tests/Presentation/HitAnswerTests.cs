using System.Numerics;
using Bucketfall.Game.Tests.Obstacles;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

/// <summary>
/// A ball dropped on one obstacle of each counting or throwing kind, with the probe listening: every hit is
/// answered in at least three channels within a tenth of a second. Legend: kind of obstacle, event it counts as.
/// </summary>
public class HitAnswerTests
{
    public static TheoryData<string, string> Obstacles => new()
    {
        { "multiplier", FeedbackKinds.MultiplierHit },
        { "subtractor", FeedbackKinds.SubtractorHit },
        { "bumper", FeedbackKinds.BumperHit },
        { "used-up bumper", FeedbackKinds.BumperHit },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_hit_answers_in_three_channels_at_least(string obstacle, string kind)
    {
        var feedback = new FeedbackRecorder();
        using var scene = ObstacleScene.Create(feedback: feedback);
        scene.World.Physics.Gravity = new Vector2(0f, -9.81f);
        const float y = -10f;
        switch (obstacle)
        {
            case "multiplier": scene.Multiplier(y: y); break;
            case "subtractor": scene.Subtractor(y: y).UpdateOperator(5); break;
            default:
                var bumper = scene.Place(scene.Templates.Bumper, 0f, y);
                bumper.m_NbrHitted = obstacle == "bumper" ? 5 : 0;
                bumper.Init(3f, 1.6f, new Vector2(y + 8f, y + 9f), new Vector2(-2f, 2f), false);
                break;
        }
        scene.Ball(0f, y + 3f, value: 2);
        scene.RunSeconds(2f);

        feedback.Flush();
        var hits = Assert.Single(feedback.Summary(), k => k.Kind == kind);
        Assert.True(hits.Count >= 1);
        var channels = hits.Channels.Where(c => c.Value == hits.Count).Select(c => c.Key).ToList();
        Assert.True(channels.Count >= 3, $"{obstacle}: {string.Join(", ", hits.Channels)}");
    }
}
