using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the lose screen on a canvas: a dark background over the level, then a title, a red cross, how close the
/// level came to its first star ("36/50") and the "TRY AGAIN" button that pop in one after the other.
/// </summary>
public static class LoseBuilder
{
    public const string Title = "LEVEL FAILED";
    public const string ButtonCaption = "TRY AGAIN";

    public static LoseView Build(World world, Transform canvas)
    {
        var root = UiParts.Fill(world, "LoseView", canvas);
        root.SceneObject.SetActive(false);
        UiParts.Group(root.SceneObject, 0f);
        var view = root.SceneObject.AddComponent<LoseView>();
        view.m_VisibleAtStart = false;

        // The background catches every press, so nothing reaches the level behind the screen.
        var fond = UiParts.Fill(world, "Fond", root.Transform);
        view.m_Fond = UiParts.Picture(fond, UiParts.Shade, catchesPointer: true);

        var title = UiParts.Place(world, "Title", root.Transform, UiParts.Middle, new Vector2(0f, 360f), new Vector2(960f, 160f));
        UiParts.Label(title, Title, 110f, outline: 6f);

        var badge = UiParts.Place(world, "Badge", root.Transform, UiParts.Middle, new Vector2(0f, 40f), new Vector2(300f));
        UiParts.Picture(badge, UiParts.Danger, SpriteNames.Disc);
        var cross = UiParts.Place(world, "Cross", badge.Transform, UiParts.Middle, Vector2.Zero, new Vector2(170f));
        UiParts.Picture(cross, Color.White, SpriteNames.Cross);

        var score = UiParts.Place(world, "Score", root.Transform, UiParts.Middle, new Vector2(0f, -175f), new Vector2(700f, 130f));
        view.m_TextScore = UiParts.Label(score, "", 96f, UiParts.Gold, outline: 6f);

        var button = UiParts.RoundedButton(world, "ButtonOk", root.Transform, UiParts.Middle, new Vector2(0f, -360f),
            new Vector2(600f, 150f), ButtonCaption, 66f, UiParts.Play, Color.White, view.OkClicked);
        UiParts.MarkMain(button.SceneObject);

        view.m_TransformToScale = [title.Transform, badge.Transform, score.Transform, button.Transform];
        root.SceneObject.SetActive(true);
        return view;
    }
}
