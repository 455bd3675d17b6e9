/*
 * Uses reflection to check that the three handler names bound to each level button exist as public
 * methods with the right parameters. A renamed handler would otherwise leave a button bound to a
 * name that finds nothing.
 */
using System.Reflection;

namespace Horde.Game.Tests;

public class LevelButtonBindingTests
{
    /// <summary>
    /// The range starts at 1 and includes the endless level as its last number.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelTable.EndlessLevel)];

    /// <summary>Every name a level button is bound under is a public handler of its component.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_button_is_bound_under_the_names_of_real_handlers(int level)
    {
        var handlers = MenuLevelButtons.For(level);
        Assert.NotNull(typeof(Horde.Game.Menu).GetMethod(handlers.Menu.Name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
        Assert.NotNull(typeof(LevelTransform).GetMethod(handlers.Transform.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static, Type.EmptyTypes));
        // The loader's handler takes one int, the build index of the scene, while the other two
        // take nothing.
        Assert.NotNull(typeof(Loading).GetMethod(handlers.Load.Name, BindingFlags.Public | BindingFlags.Instance, [typeof(int)]));
        Assert.Equal(level == LevelTable.EndlessLevel ? "Level22Endless" : $"Level{level}", handlers.Menu.Name);
    }
}
