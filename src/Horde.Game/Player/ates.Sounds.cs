using Horde.Engine;

namespace Horde.Game;

// The gun's handling sounds beside the shot: the dry click of an empty magazine, the magazine coming out and going
// back in, the bat's swing. They play on the weapon's own source, so the sound switch silences them with the shots.
public sealed partial class ates
{
    public const float EmptyHintSeconds = 1;

    /// <summary>The "Empty" hint near the crosshair, shown for a moment when the trigger is pulled on an empty magazine.</summary>
    public Entity? EmptyHint;

    private float emptyHintLeft;
    private bool reloadHeard;

    public bool EmptyHintShown => emptyHintLeft > 0;

    private void PlayHandling(SoundRecipe sound, float volume = 1)
    {
        if (audioSource is not null) audioSource.PlayOneShot(SoundBank.Clip(sound), volume);
    }

    /// <summary>One pull on an empty magazine: one click, however long the trigger is then held.</summary>
    private void DryFire()
    {
        PlayHandling(SoundBank.DryClick);
        emptyHintLeft = EmptyHintSeconds;
        if (EmptyHint?.Get<Label>() is { } words) words.Text = DesktopTexts.Format(EmptyWord, dilsistem.dil);
        EmptyHint?.Show();
    }

    private static readonly LocalizedText EmptyWord = DesktopTexts.Of("Empty");

    /// <summary>The magazine out as a reload starts, back in as it ends; and the hint's countdown.</summary>
    private void UpdateHandling(float dt, bool reloading)
    {
        if (reloading && !reloadHeard) PlayHandling(SoundBank.ReloadOut);
        reloadHeard = reloading;
        if (emptyHintLeft <= 0) return;
        emptyHintLeft -= dt;
        if (emptyHintLeft <= 0) EmptyHint?.Hide();
    }
}
