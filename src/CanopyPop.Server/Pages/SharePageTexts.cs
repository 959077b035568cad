/*
 * Holds the share pages' words in English, Japanese and Indonesian, in one list that
 * SharePageEndpoints.Map walks to make a route per entry. Page becomes the route and the end of
 * the address in the metadata, Language the html lang attribute, and SharePageHtml.Render places
 * the remaining texts. A further language needs only another entry, with a Page that no other
 * entry uses.
 */
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Pages;

/// <summary>One share page's words in its language.</summary>
internal sealed record SharePageTexts(
    string Page, string Language, string Title, string Heading, string Tagline, string Body, string PictureAlt, string Call, string Footer)
{
    /// <summary>
    /// The arguments are positional and are all strings, so two swapped texts still compile; follow
    /// the record's order. Write plain text, because Render encodes it and markup would show as
    /// literal characters.
    /// </summary>
    public static readonly IReadOnlyList<SharePageTexts> All =
    [
        new(SharePages.English, "en",
            "Canopy Pop — set the little monkeys free!",
            "Canopy Pop",
            "A bubble-shooter in the jungle canopy",
            "Aim, bounce off the vines and burst three balls of a colour. Every ball you drop brings a trapped baby monkey closer to home. Play with your friends, see them on the map and race them on every level's leaderboard.",
            "Glossy coloured balls hanging from a leafy vine, and a baby monkey waiting in a bubble",
            "Come and play Canopy Pop with me!",
            "Canopy Pop — a game for the desktop."),
        new(SharePages.Japanese, "ja",
            "キャノピーポップ — 小さなおさるさんを助けよう！",
            "キャノピーポップ",
            "ジャングルの森の上で遊ぶバブルシューター",
            "ねらって、つるに跳ね返して、同じ色のボールを3つそろえて割ろう。ボールを落とすたびに、閉じこめられた子ざるがおうちに近づきます。友だちと遊んで、マップで友だちを見つけ、どのレベルでもランキングで競争しよう。",
            "葉っぱのつるからぶら下がるつやつやのカラーボールと、シャボン玉の中で待つ子ざる",
            "いっしょにキャノピーポップで遊ぼう！",
            "キャノピーポップ — デスクトップ向けのゲーム"),
        new(SharePages.Indonesian, "id",
            "Canopy Pop — bebaskan monyet-monyet kecil!",
            "Canopy Pop",
            "Penembak gelembung di puncak hutan",
            "Bidik, pantulkan dari sulur, dan pecahkan tiga bola yang warnanya sama. Setiap bola yang jatuh membawa bayi monyet yang terperangkap lebih dekat ke rumahnya. Main bersama teman, lihat mereka di peta, dan berlomba di papan peringkat setiap level.",
            "Bola-bola berwarna mengilap tergantung di sulur berdaun, dan seekor bayi monyet menunggu di dalam gelembung",
            "Ayo main Canopy Pop bersamaku!",
            "Canopy Pop — permainan untuk desktop."),
    ];
}
