namespace Horde.Game;

/// <summary>
/// Something the player must be told on screen, not only in the log: words in the seven languages around a detail
/// that comes from the system (a reason, file names), which stays as it is.
/// </summary>
public sealed record PlayerNotice(LocalizedText Words, string Detail)
{
    private static readonly LocalizedText CannotSaveWords = new(
        "Your progress cannot be saved: {0}.\nWhat you earn from now on is kept only until the game closes.",
        "İlerlemen kaydedilemiyor: {0}.\nBundan sonra kazandıkların yalnızca oyun kapanana kadar saklanır.",
        "Seu progresso não pode ser salvo: {0}.\nO que você ganhar a partir de agora fica guardado só até o jogo fechar.",
        "Tu progreso no se puede guardar: {0}.\nLo que ganes a partir de ahora solo se conserva hasta que se cierre el juego.",
        "Dein Fortschritt kann nicht gespeichert werden: {0}.\nWas du ab jetzt verdienst, bleibt nur bis zum Schließen des Spiels erhalten.",
        "Прогресс не удаётся сохранить: {0}.\nВсё, что вы заработаете дальше, сохранится только до закрытия игры.",
        "आपकी प्रगति सहेजी नहीं जा सकती: {0}।\nअब से जो भी कमाएँगे, वह केवल खेल बंद होने तक रहेगा।");

    private static readonly LocalizedText DamagedWords = new(
        "Your saved progress was damaged and could not be read, so the game starts afresh.\nThe damaged copies were kept as:\n{0}",
        "Kayıtlı ilerlemen bozulmuş ve okunamadı, bu yüzden oyun baştan başlıyor.\nBozuk kopyalar şu adlarla saklandı:\n{0}",
        "Seu progresso salvo estava danificado e não pôde ser lido, então o jogo começa do zero.\nAs cópias danificadas foram guardadas como:\n{0}",
        "Tu progreso guardado estaba dañado y no se pudo leer, así que el juego empieza de nuevo.\nLas copias dañadas se guardaron como:\n{0}",
        "Dein gespeicherter Fortschritt war beschädigt und konnte nicht gelesen werden, daher beginnt das Spiel neu.\nDie beschädigten Kopien wurden aufbewahrt als:\n{0}",
        "Сохранённый прогресс повреждён и не читается, поэтому игра начинается заново.\nПовреждённые копии сохранены как:\n{0}",
        "आपकी सहेजी गई प्रगति खराब हो गई थी और पढ़ी नहीं जा सकी, इसलिए खेल फिर से शुरू होता है।\nखराब प्रतियाँ इस नाम से रखी गईं:\n{0}");

    /// <summary>The words of every notice, for the checks that every text has its seven languages.</summary>
    public static IReadOnlyList<LocalizedText> AllWords => [CannotSaveWords, DamagedWords];

    /// <summary>The notice in English.</summary>
    public string Text => In(1);

    /// <summary>The notice in the language <c>dilsistem.dil</c> selects.</summary>
    public string In(float dil) => DesktopTexts.Format(Words, dil, Detail);

    /// <summary>Saving has stopped working: progress from now on lives only as long as this run.</summary>
    public static PlayerNotice CannotSave(string why) => new(CannotSaveWords, why.TrimEnd('.'));

    /// <summary>Neither the preferences file nor its backup could be read: the game starts afresh.</summary>
    public static PlayerNotice ProgressDamaged(IReadOnlyList<string> keptAside) => new(DamagedWords, string.Join("\n", keptAside));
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
