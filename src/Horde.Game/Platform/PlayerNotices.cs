namespace Horde.Game;

/// <summary>
/// Something the player must be told on screen, not only in the log: a text in the seven languages, with
/// <c>{0}</c> standing for a detail the system gave (a reason, a list of files) that is shown as it came.
/// </summary>
public sealed record PlayerNotice(LocalizedText Message, string Detail = "")
{
    /// <summary>The notice in English.</summary>
    public string Text => Compose(Message[Language.English]);

    /// <summary>The notice in the language <c>dilsistem.dil</c> selects (English for an id that selects none).</summary>
    public string In(float dil) => Compose(Message.TryGet(dil, out string text) ? text : Message[Language.English]);

    private string Compose(string text) => text.Replace("{0}", Detail, StringComparison.Ordinal);

    /// <summary>Saving has stopped working: progress from now on lives only as long as this run.</summary>
    public static PlayerNotice CannotSave(string why) => new(NoticeTexts.CannotSave, why.TrimEnd('.'));

    /// <summary>Another game holds the data folder, or its lock cannot be taken: this game reads the progress and saves nothing.</summary>
    public static PlayerNotice FolderInUse(string why) => new(NoticeTexts.FolderInUse, why.TrimEnd('.'));

    /// <summary>Another game holds the data folder: this game reads the progress and saves nothing.</summary>
    public static PlayerNotice FolderHeld(string folder) => new(NoticeTexts.FolderHeld, folder);

    /// <summary>Neither the preferences file nor its backup could be read: the game starts afresh.</summary>
    public static PlayerNotice ProgressDamaged(IReadOnlyList<string> keptAside) => new(NoticeTexts.ProgressDamaged, string.Join("\n", keptAside));

    /// <summary>The settings file beside the game could not be used: the game runs on its defaults.</summary>
    public static PlayerNotice SettingsIgnored(string why) => new(NoticeTexts.SettingsIgnored, why.TrimEnd('.'));
}

/// <summary>The texts of the notices, in the seven languages.</summary>
public static class NoticeTexts
{
    public static readonly LocalizedText CannotSave = new(
        "Your progress cannot be saved: {0}.\nWhat you earn from now on is kept only until the game closes.",
        "İlerlemen kaydedilemiyor: {0}.\nBundan sonra kazandıkların yalnızca oyun kapanana kadar tutulur.",
        "Seu progresso não pode ser salvo: {0}.\nO que você ganhar a partir de agora fica guardado só até o jogo fechar.",
        "No se puede guardar tu progreso: {0}.\nLo que ganes a partir de ahora solo se conserva hasta que se cierre el juego.",
        "Dein Fortschritt kann nicht gespeichert werden: {0}.\nWas du ab jetzt verdienst, bleibt nur erhalten, bis das Spiel geschlossen wird.",
        "Ваш прогресс не удаётся сохранить: {0}.\nВсё, что вы заработаете дальше, хранится только до закрытия игры.",
        "आपकी प्रगति सहेजी नहीं जा सकती: {0}.\nअब से आप जो कमाएँगे, वह केवल खेल बंद होने तक रहेगा।");

    public static readonly LocalizedText FolderInUse = new(
        "This game cannot take its data folder: {0}.\nYour progress was read, but nothing is saved while this game runs.",
        "Bu oyun veri klasörünü alamıyor: {0}.\nİlerlemen okundu, ama bu oyun açıkken hiçbir şey kaydedilmez.",
        "Este jogo não consegue usar a sua pasta de dados: {0}.\nSeu progresso foi lido, mas nada é salvo enquanto este jogo estiver aberto.",
        "Este juego no puede tomar su carpeta de datos: {0}.\nTu progreso se ha leído, pero no se guarda nada mientras este juego esté abierto.",
        "Dieses Spiel kann seinen Datenordner nicht belegen: {0}.\nDein Fortschritt wurde gelesen, aber solange dieses Spiel läuft, wird nichts gespeichert.",
        "Игра не может занять свою папку данных: {0}.\nВаш прогресс прочитан, но пока эта игра запущена, ничего не сохраняется.",
        "यह खेल अपना डेटा फ़ोल्डर नहीं ले पा रहा है: {0}।\nआपकी प्रगति पढ़ ली गई है, पर जब तक यह खेल चल रहा है, कुछ भी सहेजा नहीं जाएगा।");

    public static readonly LocalizedText FolderHeld = new(
        "Nothing can be saved here: another Horde game is using the data folder {0}.\nYour progress was read, but nothing is saved while this game runs.",
        "Burada hiçbir şey kaydedilemez: {0} veri klasörünü başka bir Horde oyunu kullanıyor.\nİlerlemen okundu, ama bu oyun açıkken hiçbir şey kaydedilmez.",
        "Nada pode ser salvo aqui: outro jogo Horde está usando a pasta de dados {0}.\nSeu progresso foi lido, mas nada é salvo enquanto este jogo estiver aberto.",
        "Aquí no se puede guardar nada: otro juego de Horde está usando la carpeta de datos {0}.\nTu progreso se ha leído, pero no se guarda nada mientras este juego esté abierto.",
        "Hier kann nichts gespeichert werden: Ein anderes Horde-Spiel benutzt den Datenordner {0}.\nDein Fortschritt wurde gelesen, aber solange dieses Spiel läuft, wird nichts gespeichert.",
        "Здесь ничего нельзя сохранить: папку данных {0} использует другая игра Horde.\nВаш прогресс прочитан, но пока эта игра запущена, ничего не сохраняется.",
        "यहाँ कुछ भी सहेजा नहीं जा सकता: डेटा फ़ोल्डर {0} का उपयोग कोई दूसरा Horde खेल कर रहा है।\nआपकी प्रगति पढ़ ली गई है, पर जब तक यह खेल चल रहा है, कुछ भी सहेजा नहीं जाएगा।");

    public static readonly LocalizedText ProgressDamaged = new(
        "Your saved progress was damaged and could not be read, so the game starts afresh.\nThe damaged copies were kept as:\n{0}",
        "Kayıtlı ilerlemen bozulmuş ve okunamadı, bu yüzden oyun baştan başlıyor.\nBozuk kopyalar şu adlarla saklandı:\n{0}",
        "Seu progresso salvo estava danificado e não pôde ser lido, então o jogo começa do zero.\nAs cópias danificadas foram guardadas como:\n{0}",
        "Tu progreso guardado estaba dañado y no se pudo leer, así que el juego empieza de cero.\nLas copias dañadas se guardaron como:\n{0}",
        "Dein gespeicherter Fortschritt war beschädigt und konnte nicht gelesen werden, darum beginnt das Spiel von vorn.\nDie beschädigten Kopien wurden aufbewahrt als:\n{0}",
        "Сохранённый прогресс повреждён и не читается, поэтому игра начинается заново.\nПовреждённые копии сохранены как:\n{0}",
        "आपकी सहेजी गई प्रगति खराब हो गई थी और पढ़ी नहीं जा सकी, इसलिए खेल नए सिरे से शुरू हो रहा है।\nखराब प्रतियाँ इन नामों से रखी गई हैं:\n{0}");

    public static readonly LocalizedText SettingsIgnored = new(
        "The settings file beside the game was not used: {0}.\nThe game runs with its default settings.",
        "Oyunun yanındaki ayar dosyası kullanılmadı: {0}.\nOyun varsayılan ayarlarıyla çalışıyor.",
        "O arquivo de configurações ao lado do jogo não foi usado: {0}.\nO jogo roda com as configurações padrão.",
        "No se ha usado el archivo de configuración que está junto al juego: {0}.\nEl juego funciona con su configuración predeterminada.",
        "Die Einstellungsdatei neben dem Spiel wurde nicht verwendet: {0}.\nDas Spiel läuft mit seinen Standardeinstellungen.",
        "Файл настроек рядом с игрой не использован: {0}.\nИгра работает с настройками по умолчанию.",
        "खेल के पास रखी सेटिंग फ़ाइल का उपयोग नहीं किया गया: {0}।\nखेल अपनी डिफ़ॉल्ट सेटिंग के साथ चल रहा है।");
}

/// <summary>
/// The notices waiting to be shown, oldest first. The store posts from its writer thread; the notice panel of
/// whichever scene is running takes them on the game thread.
/// </summary>
public sealed class PlayerNotices
{
    private readonly Queue<PlayerNotice> waiting = new();
    private readonly Lock gate = new();

    public void Post(PlayerNotice notice)
    {
        lock (gate) waiting.Enqueue(notice);
    }

    public bool TryTake(out PlayerNotice notice)
    {
        lock (gate)
        {
            if (waiting.Count > 0)
            {
                notice = waiting.Dequeue();
                return true;
            }
        }
        notice = null!;
        return false;
    }

    public int Count
    {
        get { lock (gate) return waiting.Count; }
    }
}
