namespace Horde.Game;

/// <summary>
/// The store's entries at one moment, held in arrays that are reused from save to save, so that handing
/// the values to the disk writer costs a copy and no allocation.
/// </summary>
public sealed class PrefsSnapshot
{
    private string[] keys = [];
    private PrefValue[] values = [];

    public int Count { get; private set; }

    public string KeyAt(int index) => keys[index];

    public PrefValue ValueAt(int index) => values[index];

    internal void CopyFrom(Dictionary<string, PrefValue> source)
    {
        if (keys.Length < source.Count)
        {
            int size = Math.Max(source.Count, keys.Length * 2);
            keys = new string[size];
            values = new PrefValue[size];
        }
        int i = 0;
        foreach (var (key, value) in source)
        {
            keys[i] = key;
            values[i] = value;
            i++;
        }
        Count = i;
    }
}
