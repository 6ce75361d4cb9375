using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>
/// What must never cover what on the screens, as the builders lay them out at 540 x 960: boxes of named parts in
/// screen pixels, compared pair by pair.
/// </summary>
public class ScreenLayoutTests
{
    private static World Screens()
    {
        var world = GameTestWorld.Create();
        ScriptedPublisherBackend.InstallOn(world);
        world.Scenes.Register("game_01", w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var hud = HudBuilder.Build(w, canvas.Transform);
            SettingsBuilder.BuildPopUpButton(w, hud.Transform, SettingsBuilder.BuildPopUpTemplate(w), UiParts.TopLeft, new Vector2(145f, HudBuilder.TopRowY));
            if (hud.m_ButtonReplay?.GetComponent<RectTransform>() is { } retry) retry.AnchoredPosition = new Vector2(385f, HudBuilder.TopRowY);
            LoseBuilder.Build(w, canvas.Transform);
            WinBuilder.Build(w, canvas.Transform);
        });
        world.LoadSceneNow("game_01");
        world.Run(1);
        return world;
    }

    /// <summary>The box of a part by name, or "Holder/Name" for the part of that name inside the holder.</summary>
    private static (Vector2 Min, Vector2 Max) Box(World world, string path)
    {
        string[] names = path.Split('/');
        var obj = world.FindAll<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == names[^1] && (names.Length == 1 || Within(r.Transform, names[0])));
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return (min, max);
    }

    private static bool Within(Transform t, string holder)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.SceneObject.Name == holder) return true;
        return false;
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    public static TheoryData<string, string> ApartPairs => new()
    {
        // The HUD's top row: both buttons, the level and the coins side by side.
        { "SettingsButton", "ButtonReplay" },
        { "ButtonReplay", "TextLevel" },
        { "TextLevel", "Coins" },
        // The win screen's rank badge, clear of the scores above the board and of the buttons below it.
        { "RankMilestone", "LeaderboardLayout/Score" },
        { "RankMilestone", "LeaderboardLayout/BestScore" },
        { "RankMilestone", "LeaderboardLayout/ScoreTitle" },
        { "RankMilestone", "ButtonRV" },
        { "RankMilestone", "ButtonContinue" },
        // The lose screen's "36/50" between the cross and the button.
        { "Score", "Badge" },
        { "Score", "ButtonOk" },
    };

    [Theory]
    [MemberData(nameof(ApartPairs))]
    public void Parts_that_must_read_apart_do_not_overlap(string a, string b)
    {
        var world = Screens();
        using var _ = world.Enter();
        Assert.False(Overlap(Box(world, a), Box(world, b)), $"{a} {Box(world, a)} overlaps {b} {Box(world, b)}");
    }

    [Fact]
    public void The_hud_keeps_its_buttons_and_texts_inside_its_band_above_the_poured_bucket()
    {
        var world = Screens();
        using var _ = world.Enter();
        var band = Box(world, "Band");
        foreach (var part in new[] { "SettingsButton", "ButtonReplay", "TextLevel", "Coins", "Vial" })
        {
            var box = Box(world, part);
            Assert.True(box.Min.Y >= band.Min.Y - 0.5f && box.Max.Y <= band.Max.Y + 0.5f, $"{part} {box} leaves the band {band}");
        }
    }
}
