using System.Text;

namespace Horde.Desktop.Tests.Window;

/// <summary>A label that a script's <c>labels</c> step found on screen: its object's name, its place in pixels and its text.</summary>
public sealed record ShownLabel(string Name, int X, int Y, int Width, int Height, string Text);

/// <summary>The labels of one screen, as a script's <c>labels</c> step wrote them.</summary>
public sealed class ShownLabels(string file, IReadOnlyList<ShownLabel> labels)
{
    public string File { get; } = file;

    public IReadOnlyList<ShownLabel> All { get; } = labels;

    /// <summary>The one label of <paramref name="name"/>; the test fails when there is none or several.</summary>
    public ShownLabel this[string name]
    {
        get
        {
            var found = All.Where(l => l.Name == name).ToList();
            Assert.True(found.Count == 1, $"{File}: {found.Count} labels named {name} on screen");
            return found[0];
        }
    }

    public IEnumerable<ShownLabel> Named(string name) => All.Where(l => l.Name == name);

    public static ShownLabels Load(string path)
    {
        var labels = new List<ShownLabel>();
        foreach (var line in System.IO.File.ReadAllLines(path))
        {
            var f = line.Split('\t');
            if (f.Length != 6) throw new InvalidDataException($"{path}: a label line has {f.Length} fields: {line}");
            labels.Add(new ShownLabel(f[0], int.Parse(f[1]), int.Parse(f[2]), int.Parse(f[3]), int.Parse(f[4]), Unquote(f[5])));
        }
        return new ShownLabels(Path.GetFileName(path), labels);
    }

    private static string Unquote(string quoted)
    {
        var sb = new StringBuilder();
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\' && i + 1 < quoted.Length - 1)
            {
                char e = quoted[++i];
                sb.Append(e == 'n' ? '\n' : e);
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
