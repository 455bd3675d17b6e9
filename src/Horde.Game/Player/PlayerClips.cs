using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The player's animations: the recoil, the bat's swing and the fall at death.</summary>
public static class PlayerClips
{
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);

    private static Quaternion Turn(float yaw, float pitch) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad) * Pitch(pitch);

    /// <summary>The gun kicks back and up and settles within one shot interval.</summary>
    public static AnimationClip Recoil() => Recoil(GunFamily.Rifle);

    /// <summary>A family's kick: how far back and up the gun goes, and how quickly it settles.</summary>
    public static AnimationClip Recoil(GunFamily family)
    {
        var (back, up, degrees, peak, settle) = family switch
        {
            GunFamily.Shotgun => (0.11f, 0.025f, -12f, 0.04f, 0.26f),
            GunFamily.Smg => (0.03f, 0.006f, -3f, 0.025f, 0.09f),
            GunFamily.Rifle => (0.05f, 0.01f, -5f, 0.03f, 0.11f),
            _ => (0.015f, 0.003f, -1.2f, 0.02f, 0.06f),
        };
        return new AnimationClip(ates.RecoilClipOf(family))
            .Position("", 0, Vector3.Zero)
            .Position("", peak, new Vector3(0, up, -back), Ease.Out)
            .Position("", settle, Vector3.Zero, Ease.InOut)
            .Rotation("", 0, Quaternion.Identity)
            .Rotation("", peak, Pitch(degrees), Ease.Out)
            .Rotation("", settle, Quaternion.Identity, Ease.InOut);
    }

    /// <summary>The bat is raised to the right and swept across the view.</summary>
    public static AnimationClip Swing() => new AnimationClip(ates.SwingClip)
        .Rotation("", 0, Quaternion.Identity)
        .Rotation("", 0.05f, Turn(35, -35), Ease.Out)
        .Rotation("", 0.14f, Turn(-70, 10), Ease.In)
        .Rotation("", 0.3f, Quaternion.Identity, Ease.InOut);

    /// <summary>
    /// The player sinks to the ground and keels over. It lasts longer than the wait before the death screen,
    /// so playing it every frame of that wait never starts it over.
    /// </summary>
    public static AnimationClip Death() => new AnimationClip(Can.DeathClip)
        .Position("", 0, Vector3.Zero)
        .Position("", 0.8f, new Vector3(0, -1.2f, 0), Ease.In)
        .Position("", Can.DeathScreenDelay + 0.5f, new Vector3(0, -1.2f, 0))
        .Rotation("", 0, Quaternion.Identity)
        .Rotation("", 0.9f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * MathX.Deg2Rad), Ease.In)
        .Rotation("", Can.DeathScreenDelay + 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * MathX.Deg2Rad));
}
