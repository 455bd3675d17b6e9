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
    private static readonly LevelButtonHandlers[] Buttons =
    [
        new(new("Level1", m => m.Level1()), new("level1transform", t => t.level1transform()), new("LoadLevel1", (l, i) => l.LoadLevel1(i))),
        new(new("Level2", m => m.Level2()), new("level2transform", t => t.level2transform()), new("LoadLevel2", (l, i) => l.LoadLevel2(i))),
        new(new("Level3", m => m.Level3()), new("level3transform", t => t.level3transform()), new("LoadLevel3", (l, i) => l.LoadLevel3(i))),
        new(new("Level4", m => m.Level4()), new("level4transform", t => t.level4transform()), new("LoadLevel4", (l, i) => l.LoadLevel4(i))),
        new(new("Level5", m => m.Level5()), new("level5transform", t => t.level5transform()), new("LoadLevel5", (l, i) => l.LoadLevel5(i))),
        new(new("Level6", m => m.Level6()), new("level6transform", t => t.level6transform()), new("LoadLevel6", (l, i) => l.LoadLevel6(i))),
        new(new("Level7", m => m.Level7()), new("level7transform", t => t.level7transform()), new("LoadLevel7", (l, i) => l.LoadLevel7(i))),
        new(new("Level8", m => m.Level8()), new("level8transform", t => t.level8transform()), new("LoadLevel8", (l, i) => l.LoadLevel8(i))),
        new(new("Level9", m => m.Level9()), new("level9transform", t => t.level9transform()), new("LoadLevel9", (l, i) => l.LoadLevel9(i))),
        new(new("Level10", m => m.Level10()), new("level10transform", t => t.level10transform()), new("LoadLevel10", (l, i) => l.LoadLevel10(i))),
        new(new("Level11", m => m.Level11()), new("level11transform", t => t.level11transform()), new("LoadLevel11", (l, i) => l.LoadLevel11(i))),
        new(new("Level12", m => m.Level12()), new("level12transform", t => t.level12transform()), new("LoadLevel12", (l, i) => l.LoadLevel12(i))),
        new(new("Level13", m => m.Level13()), new("level13transform", t => t.level13transform()), new("LoadLevel13", (l, i) => l.LoadLevel13(i))),
        new(new("Level14", m => m.Level14()), new("level14transform", t => t.level14transform()), new("LoadLevel14", (l, i) => l.LoadLevel14(i))),
        new(new("Level15", m => m.Level15()), new("level15transform", t => t.level15transform()), new("LoadLevel15", (l, i) => l.LoadLevel15(i))),
        new(new("Level16", m => m.Level16()), new("level16transform", t => t.level16transform()), new("LoadLevel16", (l, i) => l.LoadLevel16(i))),
        new(new("Level17", m => m.Level17()), new("level17transform", t => t.level17transform()), new("LoadLevel17", (l, i) => l.LoadLevel17(i))),
        new(new("Level18", m => m.Level18()), new("level18transform", t => t.level18transform()), new("LoadLevel18", (l, i) => l.LoadLevel18(i))),
        new(new("Level19", m => m.Level19()), new("level19transform", t => t.level19transform()), new("LoadLevel19", (l, i) => l.LoadLevel19(i))),
        new(new("Level20", m => m.Level20()), new("level20transform", t => t.level20transform()), new("LoadLevel20", (l, i) => l.LoadLevel20(i))),
        new(new("Level21", m => m.Level21()), new("level21transform", t => t.level21transform()), new("LoadLevel21", (l, i) => l.LoadLevel21(i))),
        new(new("Level22Endless", m => m.Level22Endless()), new("level22transform", t => t.level22transform()), new("LoadLevel22", (l, i) => l.LoadLevel22(i))),
    ];

    public static LevelButtonHandlers For(int level) => Buttons[level - 1];
}
