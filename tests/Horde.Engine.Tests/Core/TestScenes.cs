/*
 * Shared helpers for the engine tests. TestHost.With turns plain scene-building actions into
 * registered scenes and loads the first, and Recorder, added to entities in those scenes, logs its
 * lifecycle calls to a list the test owns. Several recorders can share one list, which then shows
 * their relative order.
 */
using System.Collections;

namespace Horde.Engine.Tests;

/// <summary>A behaviour that writes what happens to it into a shared journal.</summary>
internal sealed class Recorder(List<string> journal, string name) : Behaviour
{
    public Func<Recorder, IEnumerator>? Routine { get; init; }

    protected internal override void Start()
    {
        journal.Add($"{name}.start");
        // The start entry has to be written first, since StartCoroutine runs the routine up to its
        // first yield before returning.
        if (Routine is not null) StartCoroutine(Routine(this));
    }

    protected internal override void Update() => journal.Add($"{name}.update");

    protected internal override void OnDestroy() => journal.Add($"{name}.destroy");

    public void Note(string what) => journal.Add($"{name}.{what}");
}

internal static class TestHost
{
    /// <summary>A host with one registered scene per builder, the first one active.</summary>
    public static GameHost With(params (string Name, Action<Scene> Build)[] scenes)
    {
        var host = new GameHost(seed: 7, log: new MemoryLog());
        for (int i = 0; i < scenes.Length; i++)
        {
            // Copied to a local for each pass, because the lambda runs later: reading scenes[i]
            // inside it would use i after the loop had moved on.
            var build = scenes[i].Build;
            host.Scenes.Register(scenes[i].Name, i, s => Steps(s, build));
        }
        if (scenes.Length > 0) host.Scenes.LoadNow(scenes[0].Name);
        return host;
    }

    /// <summary>
    /// As an iterator, it builds nothing until the loader enumerates it; the single 1 reports the
    /// whole build as one step.
    /// </summary>
    private static IEnumerable<float> Steps(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1;
    }
}
