/*
 * Holds the two sentences a player may see after a crash, with one entry per language at the same
 * position in both. CrashReport.Message picks the text by whether a report path exists, then the
 * entry by the language index. ReportWritten passes through string.Format with the path as its
 * argument, so each translation must keep {0}, and a literal brace there would have to be doubled.
 */
using Horde.Game;

namespace Horde.Desktop;

/// <summary>What the player is told when the game stops because of a fault.</summary>
internal static class CrashTexts
{
    /// <summary>{0} is the report's path.</summary>
    public static readonly LocalizedText ReportWritten = new(
        "Horde stopped because of an error. Your progress is saved. A report was written to {0}",
        "Horde bir hata yüzünden durdu. İlerlemen kaydedildi. Rapor şuraya yazıldı: {0}",
        "O Horde parou por causa de um erro. Seu progresso foi salvo. Um relatório foi gravado em {0}",
        "Horde se detuvo por un error. Tu progreso está guardado. Se escribió un informe en {0}",
        "Horde wurde wegen eines Fehlers beendet. Dein Fortschritt ist gespeichert. Ein Bericht liegt unter {0}",
        "Horde остановилась из-за ошибки. Ваш прогресс сохранён. Отчёт записан в {0}",
        "Horde एक त्रुटि के कारण रुक गया। आपकी प्रगति सहेज ली गई है। रिपोर्ट यहाँ लिखी गई: {0}");

    /// <summary>
    /// Chosen when the path is null, which happens when creating the folder or writing the report
    /// threw. It is returned without formatting, so a placeholder here would reach the player as
    /// typed.
    /// </summary>
    public static readonly LocalizedText NoReport = new(
        "Horde stopped because of an error. Your progress is saved. The report could not be written; the log has the details.",
        "Horde bir hata yüzünden durdu. İlerlemen kaydedildi. Rapor yazılamadı; ayrıntılar günlükte.",
        "O Horde parou por causa de um erro. Seu progresso foi salvo. Não foi possível gravar o relatório; o registro tem os detalhes.",
        "Horde se detuvo por un error. Tu progreso está guardado. No se pudo escribir el informe; el registro tiene los detalles.",
        "Horde wurde wegen eines Fehlers beendet. Dein Fortschritt ist gespeichert. Der Bericht konnte nicht geschrieben werden; die Einzelheiten stehen im Protokoll.",
        "Horde остановилась из-за ошибки. Ваш прогресс сохранён. Отчёт записать не удалось; подробности в журнале.",
        "Horde एक त्रुटि के कारण रुक गया। आपकी प्रगति सहेज ली गई है। रिपोर्ट नहीं लिखी जा सकी; विवरण लॉग में है।");
}
