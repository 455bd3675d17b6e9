namespace Horde.Game;

/// <summary>A handler of a level button by the name it is bound under.</summary>
public sealed record NamedHandler<T>(string Name, Action<T> Call);

/// <summary>A handler of a level button that takes the build index of the scene to load.</summary>
public sealed record NamedLoadHandler(string Name, Action<Loading, int> Call);

/// <summary>The three handlers of one level button, in the order they run on a press.</summary>
public sealed record LevelButtonHandlers(NamedHandler<Menu> Menu, NamedHandler<LevelTransform> Transform, NamedLoadHandler Load);

/// <summary>
/// What each level button calls: the menu's level handler (it raises the progress on a fresh install),
/// then the level number, then the loader, whose unlock test needs that progress.
/// </summary>
public static class MenuLevelButtons
{
    private static readonly LevelButtonHandlers[] Buttons = [.. Enumerable.Range(1, LevelTable.EndlessLevel).Select(Handlers)];

    /// <summary>Level N's three handlers under the names the button binds (<c>LevelN</c>, <c>levelNtransform</c>, <c>LoadLevelN</c>).</summary>
    private static LevelButtonHandlers Handlers(int level) => new(
        new(level == LevelTable.EndlessLevel ? nameof(Menu.Level22Endless) : $"Level{level}", m => m.LevelButton(level)),
        new($"level{level}transform", _ => LevelTransform.Choose(level)),
        new($"LoadLevel{level}", (loader, sceneIndex) => loader.LoadLevel(level, sceneIndex)));

    public static LevelButtonHandlers For(int level) => Buttons[level - 1];
}
