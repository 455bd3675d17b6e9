using System.Collections.Frozen;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The texts of the desktop's own screens, which the game's label tables do not hold: the options pages (their titles,
/// rows, values and buttons), the controls page's actions and questions, the display-mode trial and the hints of
/// play. Each is held in the seven languages, looked up by its English text; a text with placeholders ({0}…) is
/// filled in with <see cref="Format"/>.
/// </summary>
public static class DesktopTexts
{
    private static readonly LocalizedText[] Rows =
    [
        // The options pages' titles.
        new("Controls", "Kontroller", "Controles", "Controles", "Steuerung", "Управление", "नियंत्रण"),
        new("Mouse", "Fare", "Mouse", "Ratón", "Maus", "Мышь", "माउस"),
        new("Display", "Ekran", "Tela", "Pantalla", "Anzeige", "Экран", "डिस्प्ले"),

        // The controls page.
        new("Reset to Defaults", "Varsayılanlara Dön", "Restaurar Padrões", "Restablecer", "Standard wiederherstellen", "Сбросить настройки", "डिफ़ॉल्ट पर लौटाएँ"),
        new("Swap", "Değiştir", "Trocar", "Intercambiar", "Tauschen", "Поменять", "बदलें"),
        new("Cancel", "İptal", "Cancelar", "Cancelar", "Abbrechen", "Отмена", "रद्द करें"),
        new("Press a key or button for {0}\n({1} cancels)", "{0} için bir tuşa veya düğmeye bas\n({1} iptal eder)",
            "Pressione uma tecla ou botão para {0}\n({1} cancela)", "Pulsa una tecla o botón para {0}\n({1} cancela)",
            "Drücke eine Taste oder Knopf für {0}\n({1} bricht ab)", "Нажмите клавишу или кнопку: {0}\n({1} — отмена)",
            "{0} के लिए कोई कुंजी या बटन दबाएँ\n({1} रद्द करता है)"),
        new("{0} is bound to {1}.\nSwap it with {2}?", "{0}, {1} için atanmış.\n{2} ile değiştirilsin mi?", "{0} está atribuído a {1}.\nTrocar por {2}?",
            "{0} está asignado a {1}.\n¿Intercambiar con {2}?", "{0} ist {1} zugewiesen.\nMit {2} tauschen?", "{0} назначено: {1}.\nПоменять на {2}?",
            "{0} पहले से {1} के लिए है।\nइसे {2} से बदलें?"),

        // The actions, as the controls page names them.
        new("Reload", "Şarjör Doldur", "Recarregar", "Recargar", "Nachladen", "Перезарядка", "रीलोड"),
        new("Switch Gun", "Silah Değiştir", "Trocar Arma", "Cambiar arma", "Waffe wechseln", "Сменить оружие", "हथियार बदलें"),
        new("Health Kit", "Sağlık Kiti", "Kit Médico", "Botiquín", "Medikit", "Аптечка", "हेल्थ किट"),
        new("Burst Fire", "Seri Atış", "Rajada", "Ráfaga", "Feuerstoß", "Очередь", "बर्स्ट फ़ायर"),
        new("Pause", "Duraklat", "Pausar", "Pausa", "Pausieren", "Пауза", "रोकें"),
        new("Forward", "İleri", "Frente", "Adelante", "Vorwärts", "Вперёд", "आगे"),
        new("Back", "Geri", "Trás", "Atrás", "Zurück", "Назад", "पीछे"),
        new("Left", "Sol", "Esquerda", "Izquierda", "Links", "Влево", "बाएँ"),
        new("Right", "Sağ", "Direita", "Derecha", "Rechts", "Вправо", "दाएँ"),
        new("Run", "Koş", "Correr", "Correr", "Rennen", "Бег", "दौड़ें"),
        new("Mouse Look", "Fareyle Bakış", "Visão com Mouse", "Vista con ratón", "Mausblick", "Обзор мышью", "माउस से देखें"),
        new("Controls Page", "Kontroller Sayfası", "Página de Controles", "Página de controles", "Steuerungsseite", "Страница управления", "नियंत्रण पृष्ठ"),

        // The mouse page.
        new("Sensitivity", "Hassasiyet", "Sensibilidade", "Sensibilidad", "Empfindlichkeit", "Чувствительность", "संवेदनशीलता"),
        new("On-screen Buttons", "Ekran Düğmeleri", "Botões na Tela", "Botones en pantalla", "Bildschirmtasten", "Экранные кнопки", "स्क्रीन बटन"),
        new("Auto", "Otomatik", "Automático", "Automático", "Automatisch", "Авто", "स्वचालित"),
        new("Always", "Her Zaman", "Sempre", "Siempre", "Immer", "Всегда", "हमेशा"),
        new("Never", "Asla", "Nunca", "Nunca", "Nie", "Никогда", "कभी नहीं"),
        new("Pad Look Speed", "Kol Bakış Hızı", "Velocidade do Controle", "Velocidad del mando", "Gamepad-Blicktempo", "Скорость геймпада", "पैड से देखने की गति"),
        new("Stick Dead Zone", "Çubuk Ölü Bölgesi", "Zona Morta do Analógico", "Zona muerta del stick", "Stick-Totzone", "Мёртвая зона стика", "स्टिक डेड ज़ोन"),
        new("Invert Y", "Y Eksenini Ters Çevir", "Inverter Y", "Invertir Y", "Y umkehren", "Инверсия Y", "Y उलटें"),

        // The display page and its trial.
        new("Interface Size", "Arayüz Boyutu", "Tamanho da Interface", "Tamaño de la interfaz", "Oberflächengröße", "Размер интерфейса", "इंटरफ़ेस का आकार"),
        new("Field of View", "Görüş Alanı", "Campo de Visão", "Campo de visión", "Sichtfeld", "Поле зрения", "दृष्टि क्षेत्र"),
        new("Frame Cap", "Kare Sınırı", "Limite de Quadros", "Límite de FPS", "Bildratenlimit", "Лимит кадров", "फ़्रेम सीमा"),
        new("V-Sync", "Dikey Senkron", "Sincronia Vertical", "Sincronía vertical", "Bildsynchronisation", "Верт. синхронизация", "वी-सिंक"),
        new("Window Mode", "Pencere Modu", "Modo de Janela", "Modo de ventana", "Fenstermodus", "Режим окна", "विंडो मोड"),
        new("Window Size", "Pencere Boyutu", "Tamanho da Janela", "Tamaño de ventana", "Fenstergröße", "Размер окна", "विंडो आकार"),
        new("Windowed", "Pencereli", "Em Janela", "Ventana", "Fenster", "В окне", "विंडो"),
        new("Borderless", "Kenarlıksız", "Sem Bordas", "Sin bordes", "Randlos", "Без рамки", "बॉर्डरलेस"),
        new("Full Screen", "Tam Ekran", "Tela Cheia", "Pantalla completa", "Vollbild", "Полный экран", "पूर्ण स्क्रीन"),
        new("Keep", "Koru", "Manter", "Mantener", "Behalten", "Оставить", "रखें"),
        new("Revert", "Geri Al", "Reverter", "Revertir", "Zurücksetzen", "Вернуть", "वापस लें"),
        new("Keep this display mode?\nGoing back in {0} s", "Bu görüntü modu kalsın mı?\n{0} sn sonra geri dönülecek", "Manter este modo de exibição?\nVoltando em {0} s",
            "¿Mantener este modo de pantalla?\nSe revierte en {0} s", "Diesen Anzeigemodus behalten?\nZurück in {0} s", "Оставить этот режим экрана?\nВозврат через {0} с",
            "यह डिस्प्ले मोड रखें?\n{0} सेकंड में वापसी"),

        // The volume page.
        new("Sound", "Ses", "Som", "Sonido", "Ton", "Звук", "ध्वनि"),
        new("Master", "Genel", "Geral", "General", "Gesamt", "Общая", "मुख्य"),
        new("Music", "Müzik", "Música", "Música", "Musik", "Музыка", "संगीत"),
        new("Effects", "Efektler", "Efeitos", "Efectos", "Effekte", "Эффекты", "प्रभाव"),

        // Values of the choice rows.
        new("Off", "Kapalı", "Desligado", "No", "Aus", "Выкл", "बंद"),
        new("On", "Açık", "Ligado", "Sí", "An", "Вкл", "चालू"),

        // Play.
        new("Empty", "Boş", "Vazio", "Vacío", "Leer", "Пусто", "खाली"),

        // The notices' button.
        new("OK", "Tamam", "OK", "Aceptar", "OK", "ОК", "ठीक है"),

        // The game settings panel.
        new("All sound on/off", "Tüm ses açık/kapalı", "Todo o som lig./desl.", "Todo el sonido sí/no", "Ganzer Ton an/aus", "Весь звук вкл/выкл", "सारी ध्वनि चालू/बंद"),
        new("Sens", "Hassasiyet", "Sensibilidade", "Sensibilidad", "Empfindlichkeit", "Чувствительность", "संवेदनशीलता"),

        // The rewarded video's tag.
        new("AD", "REKLAM", "ANÚNCIO", "ANUNCIO", "WERBUNG", "РЕКЛАМА", "विज्ञापन"),
    ];

    private static readonly FrozenDictionary<string, LocalizedText> ByEnglish = Rows.ToFrozenDictionary(static t => t[Language.English], StringComparer.Ordinal);

    /// <summary>Every text of the table.</summary>
    public static IReadOnlyList<LocalizedText> All => Rows;

    /// <summary>The text whose English is <paramref name="english"/>; a text missing from the table is a fault of the game's build.</summary>
    public static LocalizedText Of(string english) =>
        ByEnglish.TryGetValue(english, out var text) ? text : throw new KeyNotFoundException($"The desktop texts have no row for \"{english}\".");

    /// <summary>A number or symbol, written the same in every language; words come from <see cref="Of"/>.</summary>
    public static LocalizedText Symbol(string text) => text.Any(char.IsLetter)
        ? throw new ArgumentException($"\"{text}\" has letters: words need a row of the desktop texts.", nameof(text))
        : new LocalizedText(text, text, text, text, text, text, text);

    /// <summary>The text in the language <c>dilsistem.dil</c> selects (English where it selects none), filled in with <paramref name="args"/>.</summary>
    public static string Format(LocalizedText text, float dil, params object[] args)
    {
        if (!text.TryGet(dil, out var s)) s = text.ToString();
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, s, args);
    }
}

/// <summary>
/// Keeps one label in the language <c>dilsistem.dil</c> selects, from a row of <see cref="DesktopTexts"/>: a word the
/// game shows beyond the rules' tables (the "OK" of a panel). It writes the label only when the language changes.
/// </summary>
public sealed class DesktopWord : Behaviour
{
    public Label? Label;
    public LocalizedText? Text;
    private float writtenFor = float.NaN;

    /// <summary>Makes the label named <paramref name="labelName"/> under <paramref name="owner"/> follow the language with the row of <paramref name="english"/>.</summary>
    public static void Follow(Entity owner, string labelName, string english)
    {
        var label = (owner.Name == labelName ? owner : owner.Find(labelName))?.Get<Label>()
            ?? throw new InvalidOperationException($"{owner.Name} has no label {labelName}.");
        label.Entity.Add(new DesktopWord { Label = label, Text = DesktopTexts.Of(english) });
    }

    protected override void Update()
    {
        if (Label is null || Text is null || dilsistem.dil.Equals(writtenFor) || !Language.TryGetColumn(dilsistem.dil, out int column)) return;
        writtenFor = dilsistem.dil;
        Label.Text = Text[column];
    }
}
