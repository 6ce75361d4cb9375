/*
 * Draws the consent question and passes the answer to a ConsentDialog, which holds the state. Show
 * wires both buttons to Choose, which stores the answer, closes the dialog and calls back those
 * waiting. The view itself stores nothing and learns of the close by polling.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The consent question over the game, with a decline and an accept button. Built by <see cref="Show"/>;
/// Update removes it once the dialog is answered or gone.
/// </summary>
public sealed class ConsentDialogView : Component
{
    public const string Title = "Privacy";
    public const string Question = "Allow personalised ads and analytics? You can change this later in the settings.";

    /// <summary>
    /// Null until Show assigns it, after AddComponent has returned.
    /// </summary>
    private ConsentDialog? _dialog;

    public Button? AcceptButton { get; private set; }
    public Button? DeclineButton { get; private set; }

    public static ConsentDialogView Show(World world, ConsentDialog dialog)
    {
        var root = ServiceWidgets.Overlay(world, "ConsentDialog");
        var view = root.AddComponent<ConsentDialogView>();
        view._dialog = dialog;
        var panel = ServiceWidgets.Box(world, "Panel", root.Transform, Vector2.Zero, new Vector2(900f, 720f), ServiceWidgets.Panel, 48f);
        ServiceWidgets.Label(world, "Title", panel.Transform, new Vector2(0f, 240f), new Vector2(800f, 120f), Title, 84f, bold: true);
        ServiceWidgets.Label(world, "Question", panel.Transform, new Vector2(0f, 40f), new Vector2(780f, 260f), Question, 48f);
        // Buttons are 320 wide, so centres at -200 and 200 leave a gap of 80: Decline ends at -40,
        // Accept starts at 40.
        view.DeclineButton = ServiceWidgets.Button(world, "Decline", panel.Transform, new Vector2(-200f, -240f), "Decline",
            ServiceWidgets.QuietButtonColor, () => dialog.Choose(false));
        view.AcceptButton = ServiceWidgets.Button(world, "Accept", panel.Transform, new Vector2(200f, -240f), "Accept",
            ServiceWidgets.ButtonColor, () => dialog.Choose(true));
        return view;
    }

    protected override void Update()
    {
        // IsOpen turns false on an answer and on Close without one, so both end here.
        if (_dialog != null && !_dialog.IsOpen) World.Destroy(SceneObject);
    }
}
