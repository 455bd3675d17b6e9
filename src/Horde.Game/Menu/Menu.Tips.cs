namespace Horde.Game;

// The play tip and its background, redrawn by every level button.
public sealed partial class Menu
{
    private void UpdateTip()
    {
        if (MenuTipTexts.TryGet(ipucusayi, dilsistem.dil, out string tip)) SetText(ipucuText, tip);
        // Backgrounds are only ever shown: every one shown during the scene's life stays up.
        if (ipucuarkasayi is >= 1 and <= MenuTipTexts.Count) ipucuarka[ipucuarkasayi - 1]?.Show();
    }
}
