/*
 * Supplies the texts of a single label, the privacy statement, through the same table type that
 * the other label components use. PrivacyStatementTexts passes the table to LabelTexts, which
 * binds scene entities by name and writes the column for the current language. The wording is
 * constant, so a change in how the game stores data or plays videos has to be carried into all
 * seven strings by hand.
 */
namespace Horde.Game;

/// <summary>The game's own short privacy statement, for a build that links to no privacy-policy page.</summary>
public static class PrivacyTexts
{
    /// <summary>
    /// Used both as the declared label and as the row's key, so the two cannot drift apart; a scene
    /// entity must bear exactly this name to be bound by name.
    /// </summary>
    public const string Statement = "PrivacyStatementText";

    /// <summary>
    /// The component name serves only the table's error messages here. With one label declared, its
    /// index is 0, and the constructor would throw if the row were removed.
    /// </summary>
    public static readonly LabelTextTable Table = new(
        nameof(PrivacyStatementTexts),
        [Statement],
        [
            new([Statement],
                new("This game keeps your progress only in its own data folder on this computer and sends nothing anywhere. The rewarded videos are played by the game itself, on this computer: no advertising network is contacted.",
                    "Bu oyun ilerlemeni yalnızca bu bilgisayardaki kendi veri klasöründe saklar ve hiçbir yere bir şey göndermez. Ödüllü videoları oyunun kendisi bu bilgisayarda oynatır: hiçbir reklam ağına bağlanılmaz.",
                    "Este jogo guarda o seu progresso apenas na própria pasta de dados deste computador e não envia nada a lugar nenhum. Os vídeos com recompensa são exibidos pelo próprio jogo, neste computador: nenhuma rede de anúncios é contatada.",
                    "Este juego guarda tu progreso solo en su propia carpeta de datos de este ordenador y no envía nada a ningún sitio. Los vídeos con recompensa los reproduce el propio juego, en este ordenador: no se contacta con ninguna red publicitaria.",
                    "Dieses Spiel speichert deinen Fortschritt nur in seinem eigenen Datenordner auf diesem Computer und sendet nichts irgendwohin. Die Belohnungsvideos spielt das Spiel selbst auf diesem Computer ab: Es wird kein Werbenetzwerk kontaktiert.",
                    "Эта игра хранит ваш прогресс только в своей папке данных на этом компьютере и ничего никуда не отправляет. Видео с наградой показывает сама игра на этом компьютере: никакие рекламные сети не используются.",
                    "यह खेल आपकी प्रगति केवल इस कंप्यूटर पर अपने डेटा फ़ोल्डर में रखता है और कहीं कुछ नहीं भेजता। इनाम वाले वीडियो खेल खुद इसी कंप्यूटर पर चलाता है: किसी विज्ञापन नेटवर्क से संपर्क नहीं किया जाता।")),
        ]);
}
