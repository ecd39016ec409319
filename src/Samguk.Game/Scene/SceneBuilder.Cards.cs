// Owner: card drawing flow
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The board's three turn buttons, the artifice pictures of the deck, and the card popups: the three resource
/// cards to choose from, the artifice card to play, and the trade, score exchange and score swap windows.
/// </summary>
public static partial class SceneBuilder
{
    /// <summary>
    /// DrawButton lays these three tints over the light button picture, one for each action.
    /// </summary>
    private static readonly Color ResourceButtonColor = Color.FromHex("#C8A24A");
    private static readonly Color ArtificeButtonColor = Color.FromHex("#7A5CA8");
    private static readonly Color WarButtonColor = Color.FromHex("#A83A32");

    static partial void BuildCards(SceneContext c)
    {
        // The deck gets its pictures before the board check, so a scene without a board node still
        // has them. List position i holds the picture of card i, so the order matters.
        for (int i = 0; i < SpriteKeys.ArtificeCardCount; i++) c.ArtificeDeck.innerImageSprites.Add(SpriteKeys.ArtificeCard(i));
        if (c.BoardNode == null) return;

        // Below the kingdom's resources on the right of the board, above the next round button.
        // The board column keeps the place between the resource panel and the next-round button for them.
        const float buttonW = 190, gap = 15;
        // The panel hangs on the board node, not on the column, so the column's left edge is added
        // to the area's own: 1260 + 30 = 1290. Three buttons of 190 with two gaps of 15 make 600,
        // exactly the width of BoardActionArea; change either and the other must follow.
        float buttonH = BoardActionArea.height;
        var panel = Ui.Node(c.BoardNode, "PlayCardDrawList", BoardSidebarLeft + BoardActionArea.left, BoardActionArea.top, 3 * buttonW + 2 * gap, buttonH);
        var list = panel.AddComponent<PlayCardDrawList>();
        // The left edges are measured within the panel: 0, 205 and 410, so the last button ends at
        // 600.
        list.resourceCardDrawBtn = DrawButton(panel, "ResourceCardDrawButton", "UI_BOARD_DRAW_RESOURCE_CARD", 0, ResourceButtonColor, SpriteKeys.ResourceCard(0));
        list.artificeCardDrawBtn = DrawButton(panel, "ArtificeCardDrawButton", "UI_BOARD_DRAW_ARTIFICE_CARD", buttonW + gap, ArtificeButtonColor, SpriteKeys.CardBack);
        list.goToWarBtn = DrawButton(panel, "GoToWarButton", "UI_BOARD_GO_TO_WAR", 2 * (buttonW + gap), WarButtonColor, SpriteKeys.IconAttack);
        // The panel has just been added behind any existing end result in the board's child order,
        // and later siblings are drawn on top. An end result already built is therefore moved to
        // the end; if none is set yet, the null check skips the move.
        if (c.BoardMenu != null)
        {
            c.BoardMenu.playCardDrawList = list;
            // The end result lies over the whole board, these buttons included.
            c.BoardMenu.endResult?.Node.SetAsLastSibling();
        }

        // Captures buttonW and buttonH from the enclosing method, so all three buttons share one
        // size and differ only in text, place, tint and icon.
        ButtonEx DrawButton(Node parent, string name, string key, float left, Color tint, string icon)
        {
            var b = Ui.KeyedButton(parent, name, key, left, 0, buttonW, buttonH, light: true, fontSize: Ui.FontSize.Small);
            b.TargetGraphic!.Color = tint;
            var caption = Ui.Caption(b);
            // The caption is moved from its built place to a strip at the bottom, leaving room for
            // the icon: at a height of 152 it runs from 98 to 146.
            caption.Node.SetRect(8, buttonH - 54, buttonW - 16, 48);
            caption.Color = Ui.Palette.TextOnDark;
            // The icon's shape is chosen by its key: the attack icon is a 56 square, and any other
            // key is taken for an upright card of 60 by 84. A further icon that is not a card
            // needs its own case here.
            bool card = icon != SpriteKeys.IconAttack;
            float iw = card ? 60 : 56, ih = card ? 84 : 56;
            // The icon is centred in a band 84 high that starts 10 below the button's top. A card
            // fills it from 10 to 94, while the attack icon sits from 24 to 80, clear of the
            // caption at 98.
            Ui.Image(b.Node, "Icon", (buttonW - iw) / 2, 10 + (84 - ih) / 2, iw, ih, icon);
            return b;
        }
    }

    static partial void BuildCardPopups(SceneContext c)
    {
        if (c.PopupList == null) return;
        var prefabs = c.PopupList.popupPrefabs;
        // Each entry pairs a popup's name with the method that fills its root node. The builders
        // below only lay out parts and hand them to the popup component.
        prefabs.Add(new Template("PopupSelectResourceCard", BuildSelectResourceCardPopup));
        prefabs.Add(new Template("PopupPlayCard", BuildPlayCardPopup));
        prefabs.Add(new Template("PopupTradeResource", BuildTradeResourcePopup));
        prefabs.Add(new Template("PopupExchangeScore", BuildExchangeScorePopup));
        prefabs.Add(new Template("PopupChangeScore", BuildChangeScorePopup));
    }

    /// <summary>
    /// Shared by the resource and artifice popups, so a card has the same size in both. The 5 to 7
    /// proportion matches the 60 by 84 icons on the draw buttons.
    /// </summary>
    private const float CardPictureW = 240, CardPictureH = 336;

    /// <summary>Three cards side by side, each pressed as a whole to keep it; there is no other way out.</summary>
    private static void BuildSelectResourceCardPopup(Node root)
    {
        const float w = 1500, h = 900, cardW = 420, cardH = 660, cardGap = 40;
        PopupRoot(root, w, h);
        // The parts are children of the root rather than of the window, so the window's top left
        // corner has to be added to each of their coordinates.
        var (l, t) = PopupOrigin(w, h);
        var popup = root.AddComponent<PopupSelectResourceCard>();
        popup.titleTxt = Ui.Localize(PopupTitle(root, w, h), "TITLE_SELECT_RESOURCE_CARD");
        popup.descriptionTxt = Ui.KeyedText(root, "Description", "POPUP_UI_SELECT_RESOURCE_CARD", l + 60, t + 116, w - 120, 50, Ui.FontSize.Small, Ui.Palette.InkSoft);

        string[] names = { "FirstCard", "SecondCard", "ThirdCard" };
        var views = new PopupChildResourceCard[3];
        // Centres the row: three cards and two gaps take 1340 of the 1500, leaving 80 on each
        // side.
        float cardsLeft = l + (w - (3 * cardW + 2 * cardGap)) / 2;
        for (int i = 0; i < 3; i++)
        {
            var card = Ui.Node(root, names[i], cardsLeft + i * (cardW + cardGap), t + 190, cardW, cardH);
            var face = Ui.Image(card, SpriteKeys.UiButtonLight, null, blocks: true, ImageType.Sliced);
            // The button component is added straight to the card's node, so the graphic it acts
            // on, its press sound and its press listener are set by hand. The face blocks the
            // pointer, which makes the whole card the target.
            var button = card.AddComponent<ButtonEx>();
            button.TargetGraphic = face;
            button.playButtonDownEffectSound = EFFECT_SOUNDS.DEFAULT_BUTTON;
            button.PointerPressed.AddListener(button.PointerDown);

            // Each view knows its popup and its place from 0 to 2, so a press can be traced to the
            // card chosen. The index must agree with the order in which the views are assigned
            // below the loop.
            var view = card.AddComponent<PopupChildResourceCard>();
            view.popupSelectResourceCard = popup;
            view.index = i;
            view.selectBtn = button;
            // The deck deals gold, food, troops in turn, so each place always shows its group's picture.
            view.innerImg = Ui.Image(card, "Picture", (cardW - CardPictureW) / 2, 24, CardPictureW, CardPictureH, SpriteKeys.ResourceCard(i));
            // The texts are stacked under the picture, which ends at 24 + 336 = 360: title from
            // 372 to 428, value from 432 to 488, then the description from 500 to 636, which
            // leaves 24 at the card's bottom.
            view.titleTxt = Ui.Text(card, "Title", 20, 372, cardW - 40, 56, Ui.FontSize.Heading, Ui.Palette.Ink, bold: true);
            view.valueTxt = Ui.Text(card, "Value", 20, 432, cardW - 40, 56, Ui.FontSize.Heading, Ui.Palette.Lacquer, bold: true);
            view.descriptionTxt = Ui.Text(card, "Description", 24, 500, cardW - 48, cardH - 500 - 24, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.UpperCenter);
            views[i] = view;
        }
        popup.firstCard = views[0];
        popup.secondCard = views[1];
        popup.thirdCard = views[2];
    }

    /// <summary>One artifice card with its value; OK plays it and is the only way out.</summary>
    private static void BuildPlayCardPopup(Node root)
    {
        const float w = 1000, h = 940;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var popup = root.AddComponent<PopupPlayCard>();
        popup.titleTxt = PopupTitle(root, w, h);
        // No sprite is given at build time; the popup reaches the image through innerImg.
        var picture = Ui.Image(root, "Picture", l + (w - CardPictureW) / 2, t + 130, CardPictureW, CardPictureH, null);
        popup.innerImg = picture;
        // Both resting places are taken from the picture as laid out, so they must be read after
        // it is created. Position grows upward, unlike the top offsets passed to Ui, so
        // subtracting 36 lowers the picture: its bottom goes from 466 to 502, still above the
        // description at 556.
        popup.valuePos = picture.Node.Position;
        // Without a value line the picture moves down into its place, keeping the window balanced.
        popup.nonValuePos = picture.Node.Position - new Vector2(0, 36);
        popup.valueTxt = Ui.Text(root, "Value", l + 60, t + 484, w - 120, 60, Ui.FontSize.Heading, Ui.Palette.Lacquer, bold: true);
        // The height is what remains after the 556 above and 150 kept below for the OK button: 940
        // - 556 - 150 = 234.
        popup.descriptionTxt = Ui.Text(root, "Description", l + 70, t + 556, w - 140, h - 556 - 150, Ui.FontSize.Body, Ui.Palette.Ink, TextAnchor.UpperCenter);
        popup.descriptionTxt.LineSpacing = 1.15f;
        popup.okBtn = PopupOk(root, w, h, (w - PopupButtonWidth) / 2);
    }

    /// <summary>A row of a counting popup: its name, a minus button, the count and a plus button.</summary>
    private static (Button down, Label count, Button up) CounterRow(Node root, string name, string key, float left, float top, float width)
    {
        const float rowH = 84, buttonW = 96;
        // The label takes what the controls leave: three button widths and 80 are 368, so it ends
        // 40 short of the minus button, which starts 328 from the row's right edge.
        Ui.KeyedText(root, name + "Label", key, left, top, width - 3 * buttonW - 80, rowH, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        float right = left + width;
        var down = Ui.Button(root, name + "DownButton", right - 3 * buttonW - 40, top, buttonW, rowH, "−", light: true, fontSize: Ui.FontSize.Heading);
        var count = Ui.Text(root, name + "Count", right - 2 * buttonW - 40, top, buttonW + 80, rowH, Ui.FontSize.Heading, Ui.Palette.Lacquer, bold: true);
        var up = Ui.Button(root, name + "UpButton", right - buttonW, top, buttonW, rowH, "+", light: true, fontSize: Ui.FontSize.Heading);
        // Callers unpack this by position into their down, count and up fields, so the order must
        // stay.
        return (down, count, up);
    }

    private static Button PopupCancel(Node root, float width, float height)
    {
        // The size must be the one given to PopupRoot, since the corner is worked out from it
        // again. The button stands 80 in from the left and 40 above the window's bottom edge.
        var (l, t) = PopupOrigin(width, height);
        return Ui.KeyedButton(root, "CancelButton", "POPUP_UI_CANCEL", l + 80, t + height - 40 - PopupButtonHeight, PopupButtonWidth, PopupButtonHeight, light: true);
    }

    private static void BuildTradeResourcePopup(Node root)
    {
        const float w = 900, h = 600;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var popup = root.AddComponent<PopupTradeResource>();
        popup.titleTxt = PopupTitle(root, w, h);
        popup.descriptionTxt = PopupCaption(root, w, h);
        (popup.goldDownBtn, popup.goldCount, popup.goldUpBtn) = CounterRow(root, "Gold", "POPUP_UI_TRADE_GOLD", l + 90, t + 150, w - 180);
        // Food has a count but no buttons, so only gold can be stepped directly. Its parts are
        // children of their own row node and are measured from that node's corner, without l and
        // t.
        var food = Ui.Node(root, "FoodRow", l + 90, t + 260, w - 180, 84);
        Ui.KeyedText(food, "FoodLabel", "POPUP_UI_TRADE_FOOD", 0, 0, w - 180 - 368, 84, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        popup.foodCount = Ui.Text(food, "FoodCount", w - 180 - 272, 0, 176, 84, Ui.FontSize.Heading, Ui.Palette.Jade, bold: true);
        popup.okBtn = PopupOk(root, w, h, 80);
        popup.cancelBtn = PopupCancel(root, w, h);
    }

    private static void BuildExchangeScorePopup(Node root)
    {
        const float w = 1000, h = 760;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var popup = root.AddComponent<PopupExchangeScore>();
        popup.titleTxt = PopupTitle(root, w, h);
        popup.descriptionTxt = PopupCaption(root, w, h);
        // The three counter rows share this left edge and width. They are 84 high and start 100
        // apart, the last ending at 424, which leaves room for the rule at 444 and the score at
        // 460.
        float rowL = l + 90, rowW = w - 180;
        (popup.goldDownBtn, popup.goldCount, popup.goldUpBtn) = CounterRow(root, "Gold", "UI_GOLD", rowL, t + 140, rowW);
        (popup.foodDownBtn, popup.foodCount, popup.foodUpBtn) = CounterRow(root, "Food", "UI_FOOD", rowL, t + 240, rowW);
        (popup.troopsDownBtn, popup.troopsCount, popup.troopsUpBtn) = CounterRow(root, "Troops", "UI_TROOPS", rowL, t + 340, rowW);
        Ui.Image(root, "ScoreRule", rowL, t + 444, rowW, 3, SpriteKeys.UiWhite, Ui.Palette.Gold);
        Ui.KeyedText(root, "ScoreLabel", "POPUP_UI_EXCHANGE_SCORE", rowL, t + 460, rowW - 368, 84, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft, bold: true);
        // The score is a plain label without buttons, unlike the three amounts above it.
        popup.scoreCount = Ui.Text(root, "ScoreCount", rowL + rowW - 272, t + 460, 176, 84, Ui.FontSize.Heading, Ui.Palette.Jade, bold: true);
        popup.okBtn = PopupOk(root, w, h, 80);
        popup.cancelBtn = PopupCancel(root, w, h);
    }

    /// <summary>One button per other kingdom, with its name and score; cancel keeps the scores.</summary>
    private static void BuildChangeScorePopup(Node root)
    {
        const float w = 900, h = 640, buttonW = 560, buttonH = 96;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var popup = root.AddComponent<PopupChangeScore>();
        popup.titleTxt = Ui.Localize(PopupTitle(root, w, h), "TITLE_ARTIFICE_CHANGE_SCORE");
        popup.descriptionTxt = Ui.KeyedText(root, "Description", "POPUP_UI_CHOOSE_KINGDOM", l + 60, t + 124, w - 120, 60, Ui.FontSize.Body, Ui.Palette.InkSoft);
        // Two entries, one for each kingdom other than the player's own. Both arrays use the same
        // index, so label i is always the caption of button i.
        var buttons = new Button[2];
        var labels = new Label[2];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The buttons start at 210 and 330 and are centred across the window. They are built
            // without text; their captions are handed to the popup to be filled with a name and
            // score.
            var b = Ui.Button(root, "TargetKingdomButton" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                l + (w - buttonW) / 2, t + 210 + i * (buttonH + 24), buttonW, buttonH);
            buttons[i] = b;
            labels[i] = Ui.Caption(b);
        }
        popup.targetKingdomBtns = buttons;
        popup.targetKingdomTxts = labels;
        popup.cancelBtn = PopupCancel(root, w, h);
    }
}
