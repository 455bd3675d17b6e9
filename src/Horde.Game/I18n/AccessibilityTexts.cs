/*
 * Holds fixed interface words and sound captions as static read-only values, each built once with
 * its seven translations when the class is first initialised. Labels are read directly as fields,
 * while captions are looked up in a dictionary by a sound's name. Building that dictionary reads
 * the names from SoundBank, so the captions follow a renamed sound without an edit here.
 */
namespace Horde.Game;

/// <summary>The words of the accessibility page and of the sound captions, in the seven languages.</summary>
public static class AccessibilityTexts
{
    /// <summary>
    /// The translations are told apart only by position: English, Turkish, Portuguese, Spanish,
    /// German, Russian, Hindi. Swapping two strings still compiles and shows the wrong language, so
    /// new entries must keep this order.
    /// </summary>
    public static readonly LocalizedText Title = new("Accessibility", "Erişilebilirlik", "Acessibilidade", "Accesibilidad", "Barrierefreiheit", "Доступность", "सुलभता");
    public static readonly LocalizedText Brightness = new("Brightness", "Parlaklık", "Brilho", "Brillo", "Helligkeit", "Яркость", "चमक");
    public static readonly LocalizedText Captions = new("Sound Captions", "Ses Altyazıları", "Legendas de Som", "Subtítulos de Sonido", "Geräusch-Untertitel", "Субтитры звуков", "ध्वनि कैप्शन");
    /// <summary>
    /// The translations are not word for word: the Portuguese, Spanish and Russian say only
    /// "marker", without "hit".
    /// </summary>
    public static readonly LocalizedText HitMarkerShapes = new("Hit Marker Shapes", "İsabet İşareti Şekli", "Formas do Marcador", "Formas del Marcador", "Trefferformen", "Формы маркера", "हिट मार्कर आकार");
    public static readonly LocalizedText ReduceMotion = new("Reduce Motion", "Hareketi Azalt", "Reduzir Movimento", "Reducir Movimiento", "Bewegung reduzieren", "Меньше движения", "गति कम करें");

    public static readonly LocalizedText On = new("On", "Açık", "Ligado", "Activado", "An", "Вкл.", "चालू");
    public static readonly LocalizedText Off = new("Off", "Kapalı", "Desligado", "Desactivado", "Aus", "Выкл.", "बंद");
    /// <summary>
    /// The Russian is literally "less", echoing the wording of the Russian ReduceMotion label, so
    /// the two are best changed together.
    /// </summary>
    public static readonly LocalizedText Reduced = new("Reduced", "Azaltılmış", "Reduzido", "Reducido", "Reduziert", "Меньше", "कम");
    public static readonly LocalizedText NoMotion = new("No Motion", "Hareketsiz", "Sem Movimento", "Sin Movimiento", "Keine Bewegung", "Без движения", "कोई गति नहीं");

    /// <summary>What a caption writes for each sound of the world, by the sound's name; sounds not listed are not captioned.</summary>
    public static readonly IReadOnlyDictionary<string, LocalizedText> Sounds = new Dictionary<string, LocalizedText>
    {
        [SoundBank.Groan.Name] = ZombieGroans(),
        [SoundBank.GroanLow.Name] = ZombieGroans(),
        [SoundBank.CrabClick.Name] = new("Crab clicks", "Yengeç tıkırdıyor", "Caranguejo estala", "Cangrejo chasquea", "Krabbe klickt", "Щёлкает краб", "केकड़ा चटकता है"),
        [SoundBank.Bite.Name] = new("Bitten", "Isırıldın", "Mordida", "Mordisco", "Gebissen", "Укус", "काटा गया"),
        [SoundBank.ZombieDeath.Name] = new("Zombie dies", "Zombi ölüyor", "Zumbi morre", "Zombi muere", "Zombie stirbt", "Зомби погибает", "ज़ॉम्बी मरता है"),
        [SoundBank.CrabDeath.Name] = new("Crab crunches", "Yengeç eziliyor", "Caranguejo esmagado", "Cangrejo aplastado", "Krabbe knackt", "Краб раздавлен", "केकड़ा कुचला गया"),
        [SoundBank.Heartbeat.Name] = new("Heartbeat", "Kalp atışı", "Batimento cardíaco", "Latido", "Herzschlag", "Сердцебиение", "दिल की धड़कन"),
        [SoundBank.KitUsed.Name] = new("Health kit used", "Sağlık kiti kullanıldı", "Kit médico usado", "Botiquín usado", "Medikit benutzt", "Аптечка использована", "हेल्थ किट इस्तेमाल हुई"),
        [SoundBank.ReloadOut.Name] = new("Reloading", "Şarjör değişiyor", "Recarregando", "Recargando", "Nachladen", "Перезарядка", "रीलोड हो रहा है"),
        [SoundBank.DryClick.Name] = new("Empty magazine", "Şarjör boş", "Carregador vazio", "Cargador vacío", "Magazin leer", "Магазин пуст", "मैगज़ीन खाली"),
    };

    /// <summary>
    /// Both groan entries call this, so their wording cannot drift apart; each call builds a
    /// separate, equal text. Being a method, it works during the initialisation of Sounds although
    /// it stands below it, where a static field declared here would still be unset.
    /// </summary>
    private static LocalizedText ZombieGroans() => new("Zombie groans", "Zombi inliyor", "Zumbi geme", "Zombi gime", "Zombie stöhnt", "Стонет зомби", "ज़ॉम्बी कराहता है");
}
