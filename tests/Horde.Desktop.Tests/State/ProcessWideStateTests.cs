using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.State;

/// <summary>
/// The game keeps what changes while it runs in the session of its host. A value kept in a static instead is shared
/// by every host in the process: two tests side by side, or the window's world worker and a test, see each other's
/// numbers. This looks at every static field of the game's three assemblies for one that can change.
/// </summary>
public class ProcessWideStateTests
{
    private static readonly Assembly[] GameAssemblies = [typeof(GameHost).Assembly, typeof(GameSession).Assembly, typeof(DesktopHost).Assembly];

    /// <summary>Statics that may change because they are shared by design, each with why.</summary>
    private static readonly Dictionary<string, string> SharedOnPurpose = new(StringComparer.Ordinal)
    {
        ["Horde.Engine.Mesh.nextId"] = "a process-unique id for each mesh, taken with Interlocked: the window's caches key on it",
        ["Horde.Engine.AudioClip.nextId"] = "a process-unique id for each clip, taken with Interlocked: the sound card's voices key on it",
        ["Horde.Game.SoundBank.Made"] = "the synthesised clips, the same for every host, each made once under a lock",
        ["Horde.Game.PersistentValues.rows"] = "the table of lasting values, filled while its type initialises and never changed after",
    };

    private static readonly Type[] MutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(LinkedList<>),
    ];

    [Fact]
    public void No_static_of_the_game_holds_state_that_changes()
    {
        var found = new List<string>();
        foreach (var assembly in GameAssemblies)
            foreach (var type in assembly.GetTypes())
                found.AddRange(MutableStatics(type));
        found.RemoveAll(SharedOnPurpose.ContainsKey);
        Assert.True(found.Count == 0, "State kept in statics, shared by every host in the process:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_check_finds_a_static_counter_a_static_auto_property_and_a_static_list()
    {
        string planted = typeof(Planted).FullName + ".";
        Assert.Equal([planted + "Level", planted + "count", planted + "seen"], MutableStatics(typeof(Planted)).Order(StringComparer.Ordinal).ToArray());
    }

    /// <summary>The static fields of <paramref name="type"/> that can change after start-up, by "Namespace.Type.field".</summary>
    private static IEnumerable<string> MutableStatics(Type type)
    {
        // Lambda caches and other compiler-made helpers are filled once, with the same value whoever fills them.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.IsGenericTypeDefinition && type.Name.StartsWith('<')) yield break;
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(Statics))
        {
            if (field.IsLiteral) continue;
            if (!field.IsInitOnly || IsMutableCollection(field.FieldType))
                yield return $"{type.FullName}.{NameOf(field)}";
        }
    }

    /// <summary>An auto-property's hidden field goes by the property's name.</summary>
    private static string NameOf(FieldInfo field) =>
        field.Name is ['<', ..] && field.Name.IndexOf(">k__BackingField", StringComparison.Ordinal) is > 1 and var end ? field.Name[1..end] : field.Name;

    private static bool IsMutableCollection(Type type) =>
        type.IsGenericType && (Array.IndexOf(MutableCollections, type.GetGenericTypeDefinition()) >= 0 || type.Namespace == typeof(ConcurrentDictionary<,>).Namespace);

    private static class Planted
    {
#pragma warning disable CS0169, CS0649, IDE0044, IDE0051, CA1823 // planted for the check to find
        private static int count;
        private static readonly List<int> seen = [];
        private static readonly int[] table = [1, 2];
        private const int Limit = 3;
        public static float Level { get; set; }
        public static float Fixed { get; } = 2;
#pragma warning restore CS0169, CS0649, IDE0044, IDE0051, CA1823
    }
}
