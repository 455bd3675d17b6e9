using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The first level's one-line hint on how to aim with the mouse, shown from the level's start until the cursor is
/// first captured. It names the mouse-look keys as they are bound.
/// </summary>
public sealed class MouseLookHint : Behaviour
{
    private Bindings Keys => Bindings.Of(Host);

    /// <summary>The hint with the default keys.</summary>
    public const string DefaultText = "Tab or right mouse button: aim with the mouse";

    public Label? Text;

    private bool done;

    public static string TextFor(InputCode first, InputCode second) =>
        first == InputCode.Of(Key.Tab) && second == InputCode.Of(MouseButton.Right) ? DefaultText : $"{first.Name} or {second.Name}: aim with the mouse";

    protected override void Start()
    {
        // The director, which starts first, has loaded the level to play.
        done = DalgaKaydetme.levelbas != 1;
        if (Text is null) return;
        Text.Entity.SetShown(!done);
        if (!done) Text.Text = TextFor(Keys.Get(ControlAction.MouseLook, 0), Keys.Get(ControlAction.MouseLook, 1));
    }

    protected override void Update()
    {
        if (done || !Display.Of(Host).CursorCaptured) return;
        done = true;
        Text?.Entity.Hide();
    }
}
