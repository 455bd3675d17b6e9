namespace Horde.Game;

/// <summary>
/// The game keeps its lasting and in-play values in process-wide statics. Each owner registers how to put
/// its values back to their process-start state, so that tests can start every case from a fresh process.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resetters = [];

    public static void Register(Action reset)
    {
        lock (Resetters) Resetters.Add(reset);
    }

    /// <summary>Puts every process-wide value back to its process-start value and installs a fresh memory store.</summary>
    public static void ResetAll()
    {
        Owners.RunStaticConstructors();
        PrefsStore.Current = new MemoryPrefsStore();
        Action[] all;
        lock (Resetters) all = [.. Resetters];
        foreach (var reset in all) reset();
    }

    private static class Owners
    {
        private static bool done;

        /// <summary>Static constructors register resetters; make sure every owner in this assembly has run its own.</summary>
        public static void RunStaticConstructors()
        {
            if (done) return;
            done = true;
            foreach (var type in typeof(ProcessState).Assembly.GetTypes())
                if (type.GetCustomAttributes(typeof(ProcessWideAttribute), false).Length > 0)
                    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
    }
}

/// <summary>Marks a type that owns process-wide values and registers their reset in its static constructor.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProcessWideAttribute : Attribute;
