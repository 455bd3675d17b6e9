using Horde.Engine;

namespace Horde.Game;

/// <summary>Puts every holder component on one scene object, so that the scene loads and mirrors every lasting value.</summary>
public static class AllHolders
{
    /// <summary>The holder classes in table order.</summary>
    public static IReadOnlyList<Type> Types { get; } = HolderTypes();

    /// <summary>Adds one of each holder to <paramref name="entity"/>, with the currency labels where the scene has them.</summary>
    public static void AddTo(Entity entity, Label? puansayi = null, Label? shoottext = null)
    {
        var added = new HashSet<Type>();
        foreach (var row in PersistentValues.All)
        {
            if (!added.Add(row.Owner)) continue;
            var holder = entity.Add((Holder)Activator.CreateInstance(row.Owner)!);
            if (holder is Puan gold) gold.puansayi = puansayi;
            else if (holder is ShootPuan shootGold) shootGold.shoottext = shoottext;
        }
    }

    private static Type[] HolderTypes()
    {
        var types = new List<Type>();
        foreach (var row in PersistentValues.All)
            if (!types.Contains(row.Owner)) types.Add(row.Owner);
        return [.. types];
    }
}
