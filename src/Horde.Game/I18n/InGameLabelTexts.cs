/*
 * Holds the fixed captions of the game scene as one LabelTextTable, built once when the class is
 * initialised and not changed afterwards. dilleroyunıcı hands the table to its LabelTexts base,
 * which at start collects the scene entities whose names equal a declared label, and in each
 * update writes the text for the current dilsistem.dil. With dil 5, Language gives column 4, so
 * the label Exit reads "Ausgang"; with dil 0 the column is 0 and it reads "Exit".
 */
namespace Horde.Game;

/// <summary>What <c>dilleroyunıcı</c> writes into the game scene's labels: pause menu, death screen, video offer, vote prompt.</summary>
public static class InGameLabelTexts
{
    /// <summary>
    /// The first list fixes each label's index and the rows fill those indexes, so a new label
    /// needs an entry in both. The constructor throws on a name declared twice, a row for an
    /// undeclared name, a second row for one name or a name left without texts, and the whole class
    /// then fails to initialise. Names are compared by exact case with the scene's entity names.
    /// The seven strings go in Language's column order, English first and Hindi last; nothing
    /// checks that order, so two swapped strings would show up only on screen.
    /// </summary>
    public static readonly LabelTextTable Table = new(
        "dilleroyunıcı",
        [
            "GamePaused", "Continue", "Exit", "Earned", "Fire", "watchvideo",
            "DeadYazi", "playagain", "goldreward", "voteyazi", "gotovote", "UpgradeWeapon",
        ],
        [
            new(["GamePaused"],
                new("Game Paused", "Oyun Durdu", "Jogo pausado", "Juego pausado", "Das Spiel pausiert", "Игра приостановлена", "खेल रोका गया")),
            new(["Continue"],
                new("Continue", "Devam Et", "Continuar", "Continuar", "Fortsetzen", "Продолжить", "जारी रहना")),
            new(["Exit"],
                new("Exit", "Çıkış", "Saída", "Salida", "Ausgang", "Выход", "बाहर जाएं")),
            new(["Earned"],
                new("Earned", "Kazandın", "Ganhou", "Ganado", "Verdient", "заработанный", "अर्जित")),
            new(["Fire"],
                new("Fire", "Ateş Et", "Fogo", "Fuego", "Feuer", "Пожар", "आग")),
            new(["watchvideo"],
                new("Watch video and win +50 Gold!", "Video izle ve +50 Altın Kazan!", "Assista ao vídeo e ganhe +50 de ouro!", "¡Mira el video y gana +50 de oro!", "Video ansehen und +50 Gold gewinnen!", "Посмотри видео и выиграй +50 Gold!", "वीडियो देखें और जीतें +50 गोल्ड!")),
            new(["DeadYazi"],
                new("You Are Dead!", "Öldün!", "Você está morto!", "¡Estás muerto!", "Du bist tot!", "Ты мертвец!", "तू तो गया!")),
            new(["playagain"],
                new("Play Again", "Tekrar Oyna", "Jogar de novo", "Juega de nuevo", "Spiel nochmal", "Играть снова", "फिर से चालू करें")),
            new(["goldreward"],
                new("You Earned +50 More Gold", "+50 Altın Daha Kazandın.", "Você Ganhou +50 Mais Ouro", "Has ganado +50 más oro", "Du hast +50 mehr Gold verdient", "Вы заработали +50 больше золота", "आपने +50 और सोना कमाया")),
            new(["voteyazi"],
                new("If you like this game vote us.", "Bu oyunu beğendiysen bizi oylayabilirsin.", "Se você gosta deste jogo, vote em nós.", "Si te gusta este juego votanos.", "Wenn Sie dieses Spiel mögen, stimmen Sie uns ab.", "Если вам понравилась эта игра, проголосуйте за нас..", "आप इस खेल को पसंद करते हैं तो हमें वोट दें।")),
            new(["gotovote"],
                new("Go To Vote", "Oylamaya Git", "Vá votar", "Ir a votar", "Gehe zur Abstimmung", "Перейти к голосованию", "वोट के लिए जाओ")),
            new(["UpgradeWeapon"],
                new("If you can't pass this level, upgrade your weapon!", "Eğer bu seviyeyi geçemiyorsan silahını geliştir!", "Se você não pode passar este nível, atualize sua arma!", "Si no puedes pasar este nivel, ¡mejora tu arma!", "Wenn du dieses Level nicht bestehen kannst, verbessere deine Waffe!", "Если вы не можете пройти этот уровень, улучшите свое оружие!", "यदि आप इस स्तर को पारित नहीं कर सकते हैं, तो अपने हथियार को अपग्रेड करें!")),
        ]);
}
