using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests;

/// <summary>
/// The real menu scene on a seeded headless host, after a fresh process state. <paramref name="before"/>
/// prepares the store and the in-memory values the way an earlier run or scene would have left them.
/// </summary>
internal sealed class MenuRun
{
    public const float Frame = 1f / 60;

    private MenuRun(Action? before, LinkSettings? links)
    {
        GameSession.Begin();
        Host = new GameHost(seed: 1234, log: new MemoryLog());
        Services = new GameServices(Log, Browser, links ?? Links);
        HordeGame.Install(Host, Services);
        before?.Invoke();
        HordeGame.StartAtMenu(Host);
    }

    public static readonly LinkSettings Links = new("https://social.example/horde", "https://example.org/privacy.html", "https://store.example/horde", "", "");

    public GameHost Host { get; }

    public RecordingBrowser Browser { get; } = new();

    /// <summary>What the game's services wrote to the log.</summary>
    public MemoryLog Log { get; } = new();

    public GameServices Services { get; }

    public Scene Scene => Host.ActiveScene!;

    public Menu Menu => Scene.FindFirst<Menu>()!;

    public Loading Loader => Scene.FindFirst<Loading>()!;

    public Settings Settings => Scene.FindFirst<Settings>()!;

    /// <summary>Builds the menu scene; nothing has started until the first frame.</summary>
    public static MenuRun Build(Action? before = null, LinkSettings? links = null) => new(before, links);

    /// <summary>The folder of the preferences file, for a run started with <see cref="StartOnFile"/>.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>
    /// Builds the menu scene on a preferences file of its own (in a fresh folder) and runs its first frame;
    /// <paramref name="before"/> then sets up that file's store as an earlier game would have left it.
    /// </summary>
    public static MenuRun StartOnFile(Action? before = null)
    {
        string folder = Directory.CreateTempSubdirectory("horde-menu-").FullName;
        // A run that never restarts leaves its folder until the test process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        var run = new MenuRun(() =>
        {
            PrefsStore.Current = FilePrefsStore.OpenIn(folder, new MemoryLog());
            before?.Invoke();
        }, null) { DataFolder = folder };
        run.Frames(1);
        return run;
    }

    /// <summary>
    /// Closes the game as a player does and reads its preferences file back as the next start would: what was
    /// stored, not what the running game holds. The run is over after this.
    /// </summary>
    public PrefsStore AfterRestart()
    {
        var folder = DataFolder ?? throw new InvalidOperationException("This run keeps its preferences in memory: start it with StartOnFile.");
        ((FilePrefsStore)GameSession.Of(Host).Store).Dispose();
        var reopened = FilePrefsStore.OpenIn(folder, new MemoryLog());
        reopened.Dispose();
        Directory.Delete(folder, recursive: true);
        return reopened;
    }

    /// <summary>Builds the menu scene and runs its first frame (every start step).</summary>
    public static MenuRun Start(Action? before = null, LinkSettings? links = null)
    {
        var run = new MenuRun(before, links);
        run.Frames(1);
        return run;
    }

    public void Frames(int count) => Host.Run(count, Frame);

    public void Seconds(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>Loads the menu scene again, as the game scene does when it returns, and runs its first frame.</summary>
    public void Reload()
    {
        Host.Scenes.Load(HordeGame.MenuSceneName);
        Frames(2);
    }

    public Entity Object(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"The menu has no object named {name}.");

    /// <summary>The first object of the name that carries a component of the type.</summary>
    public T Get<T>(string name) where T : class
    {
        foreach (var e in Scene.FindAll(name))
            if (e.Get<T>() is { } found) return found;
        throw new InvalidOperationException($"The menu has no {typeof(T).Name} named {name}.");
    }

    /// <summary>Presses the button of that name as a script does: its handlers run between frames.</summary>
    public void Press(string handler)
    {
        Get<Button>(handler).Click();
    }

    /// <summary>Presses and releases a button of a connected pad over two frames.</summary>
    public void Pad(GamepadButton button)
    {
        Host.Input.GamepadConnected = true;
        Host.Input.SetGamepadButton(button, true);
        Frames(1);
        Host.Input.SetGamepadButton(button, false);
        Frames(1);
    }

    /// <summary>Clicks with the mouse at the centre of the named object, as a player would, over two frames.</summary>
    public void ClickAt(Entity target)
    {
        var ui = UiSystem.Of(Scene);
        ui.Layout(Host.Input.ScreenSize);
        var centre = target.Require<UiElement>().ScreenRect.Center;
        Host.Input.MovePointer(centre);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    /// <summary>The clicked-on button of that name that the player can see (shown and on screen).</summary>
    public Entity Visible(string name)
    {
        var ui = UiSystem.Of(Scene);
        ui.Layout(Host.Input.ScreenSize);
        foreach (var e in Scene.FindAll(name))
            if (e.IsShown && e.Get<UiElement>() is { IsOnScreen: true } && e.Get<Button>() is not null) return e;
        throw new InvalidOperationException($"No button named {name} is on screen.");
    }

    public Animation Slides(string panel) => Get<Animation>(panel);

    public Vector3 Position(string panel) => Slides(panel).Entity.Transform.LocalPosition;
}
