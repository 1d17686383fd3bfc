/*
 * Builds the four result panels in code and hands them to the UIController, through which they are
 * reached afterwards. Register only queues Build; when Build runs it loads one picture per chapter
 * and passes that same array to the win, unlock and strip builders. Each builder creates a popup,
 * adds its widgets and stores them in the panel's public fields, so the panel's own logic can
 * fill, show or hide them later. Widgets that depend on the outcome are created inactive. The
 * small Spin behaviour at the end turns the rays on the win panel.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>The stage results' pieces of the gameplay scene: the win, lose, chapter unlock and chapter strip panels.</summary>
public static class ResultScenePart
{
    /// <summary>
    /// Has to be called before the scene is built for these panels to exist; it creates nothing
    /// itself.
    /// </summary>
    public static void Register()
    {
        GameplayScene.AddPart(Build);
    }

    /// <summary>
    /// Read from GameAssets at each use rather than stored, so loading this class does not require
    /// the art to be ready.
    /// </summary>
    static GameArt Art => GameAssets.Art;
    static readonly Color Ink = PopupBuilder.Ink;

    /// <summary>
    /// Index i holds the background of chapter i, which is the order the panels rely on when they
    /// pick a picture by chapter.
    /// </summary>
    static Sprite?[] ChapterPictures(int count)
    {
        var list = new Sprite?[count];
        for (int i = 0; i < count; i++) list[i] = Art.Background(i);
        return list;
    }

    /// <summary>The ribbon title of a popup made by <see cref="PopupBuilder.Panel{T}"/>.</summary>
    static Text Title(PanelUIController p) => p.Body!.Find("Ribbon")!.Find("Title")!.GetComponent<Text>()!;

    /// <summary>
    /// Works only on buttons that were built with a label; the result is used without a null check.
    /// </summary>
    static Text ButtonLabel(ScaleButton b) => PopupBuilder.LabelOf(b)!;

    static void Build(Transform world, RectTransform canvas)
    {
        var uic = UIController.Instance;
        // At least one chapter is assumed even when the table is empty, because the win and unlock
        // builders read pictures[0].
        int chapters = Math.Max(1, GamePlayResource.Instance.MapData.Count);
        var pictures = ChapterPictures(chapters);
        uic.ClaimWinPanel = BuildWin(canvas, pictures);
        uic.ClaimLosePanel = BuildLose(canvas);
        uic.UnlockChapterPanel = BuildUnlock(canvas, pictures);
        uic.MapSelectPanel = BuildMapSelect(canvas, pictures, chapters);
    }

    static ClaimWinPanel BuildWin(RectTransform canvas, Sprite?[] pictures)
    {
        var p = PopupBuilder.Panel<ClaimWinPanel>(canvas, "ClaimWinPanel", "", new Vector2(960, 1380), "green", closeButton: false);
        // The popup is created with an empty title, and the text comes from the language key
        // attached here. The other labels created with "" or "-" get theirs the same way.
        LabelLanguages.Attach(Title(p), "TEXT_VICTORY");
        var body = p.Body!;
        // The animation sits on the body, so its scaling moves everything inside the popup
        // together.
        p.SkePanel = body.gameObject.AddComponent<ResultAnim>();
        var rays = UiFactory.Image("Rays", body, Art.Get("particle/sparkle"), new Vector2(700, 700), new Vector2(0, 640));
        rays.color = new Color(1, 0.92f, 0.5f, 0.55f);
        // Siblings are drawn in order, so being first puts the rays behind the rest of the body.
        rays.transform.SetAsFirstSibling();
        rays.gameObject.AddComponent<Spin>();
        // The stars stand at x -150, 0 and 150; the middle one is larger (150 against 110) and 25
        // units higher, at 770 against 745.
        for (int i = 0; i < 3; i++)
            UiFactory.Image("Star" + i, body, Art.Get("item/star"), new Vector2(i == 1 ? 150 : 110, i == 1 ? 150 : 110), new Vector2((i - 1) * 150, 770 - (i == 1 ? 0 : 25)));

        // chapter key bar
        var keys = UiFactory.Rect("KeyBar", body, new Vector2(900, 260), new Vector2(0, 440));
        p.ImgMapUnlock = UiFactory.Image("ImgMapUnlock", keys, pictures[0], new Vector2(130, 130), new Vector2(-365, 10));
        p.SrMaps = pictures;
        var (frame, fill) = PopupBuilder.Bar(keys, "PrgKey", new Vector2(640, 56), new Vector2(80, 0), "yellow");
        ((RectTransform)fill.transform).sizeDelta = new Vector2(620, 38);
        // The fill amount set on this image only has an effect when its type is Filled.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        p.PrgKey = fill;
        p.TxtKey = PopupBuilder.Label(frame.transform, "TxtKey", "0/50", 34, new Vector2(300, 44), new Vector2(0, 2));
        p.GOKey = UiFactory.Image("GOKey", keys, Art.Get("item/key"), new Vector2(80, 80), new Vector2(-270, 60)).gameObject;
        // Markers are positioned in units of KeyBarLength, while the bar is drawn 640 wide.
        // Scaling the parent by 640 / KeyBarLength converts between them, so a marker half a
        // KeyBarLength from the centre lands 320 units out, at the bar's end.
        var markers = UiFactory.Rect("Markers", frame.transform, new Vector2(StageResultRules.KeyBarLength, 10), Vector2.Zero);
        markers.localScale = new Vector3(640f / StageResultRules.KeyBarLength, 1, 1);
        for (int i = 0; i < 4; i++)
        {
            var m = UiFactory.Rect("Threshold" + i, markers, new Vector2(10, 10), new Vector2(0, 0));
            p.TfChapterProgress[i] = m;
            var inner = UiFactory.Rect("Look", m, new Vector2(10, 10));
            // Undoes the parent's horizontal scale (the two factors multiply to 1), so the chest
            // and the number are not stretched. The 640 here must match the one above.
            inner.localScale = new Vector3(StageResultRules.KeyBarLength / 640f, 1, 1);
            // The first three thresholds show a gift and the last a map, since reaching the last
            // one completes the chapter.
            var chest = UiFactory.Image("Chest", inner, i < 3 ? Art.Icon("gift") : Art.Icon("map"), new Vector2(86, 86), new Vector2(0, 80));
            // Here the slots hold animations, unlike the chapter strip, whose slots of the same
            // name hold images that get tinted.
            p.SkeBoxKey[i] = chest.gameObject.AddComponent<ResultAnim>();
            p.GOTickKey[i] = UiFactory.Image("Tick", chest.transform, Art.Get("item/star"), new Vector2(40, 40), new Vector2(30, -28)).gameObject;
            p.TxtKeyLevel[i] = PopupBuilder.Label(inner, "TxtKeyLevel", "10", 28, new Vector2(80, 36), new Vector2(0, -54), Ink);
            p.TxtKeyLevel[i]!.outline = false;
        }
        var complete = PopupBuilder.Label(keys, "effectUnlockChap", "", 48, new Vector2(800, 64), new Vector2(60, -115), new Color(1, 0.85f, 0.2f, 1));
        LabelLanguages.Attach(complete, "RESULT_CHAPTER_COMPLETE");
        p.effectUnlockChap = complete.gameObject;
        // Hidden from the start, so the completion line does not show for a chapter that is still
        // in progress.
        p.effectUnlockChap.SetActive(false);

        // reward rows
        var rewards = UiFactory.Rect("Rewards", body, new Vector2(900, 110), new Vector2(0, 215));
        RewardChip(rewards, -300, "item/coin", out p.txtCoinReward);
        RewardChip(rewards, 0, "item/gem", out p.txtGemReward);
        // Only the water chip's object is kept, so it can be switched off as a whole; the coin and
        // gem chips expose just their texts.
        p.waterReward = RewardChip(rewards, 300, "item/water", out p.txtWaterReward);

        // prize boxes
        var prize = UiFactory.Rect("winPrize", body, new Vector2(940, 560), new Vector2(0, -160));
        // This group and winNoPrize below occupy the same part of the body, and both start
        // inactive. Showing the two together would overlap them.
        p.winPrize = prize.gameObject;
        var lucky = PopupBuilder.Label(prize, "TxtLucky", "", 44, new Vector2(620, 60), new Vector2(30, 240), Ink);
        lucky.outline = false;
        LabelLanguages.Attach(lucky, "RESULT_LUCKY_BOX");
        p.iconPlantPrize = UiFactory.Image("iconPlantPrize", prize, Art.Plant(0), new Vector2(70, 70), new Vector2(-330, 240));
        p.txtPlantLevel = PopupBuilder.Label(p.iconPlantPrize.transform, "txtPlantLevel", "", 26, new Vector2(110, 34), new Vector2(0, -42));
        // Stands at the same spot as iconPlantPrize, so only one of the two can be visible without
        // overlap.
        p.waterText = UiFactory.Image("waterText", prize, Art.Get("item/water"), new Vector2(60, 60), new Vector2(-330, 240)).gameObject;
        // One array shared by the three boxes, in the order water, gem, coin. Entry 0 is also the
        // icon each box starts with, so reordering changes both.
        var prizeSprites = new Sprite?[] { Art.Get("item/water"), Art.Get("item/gem"), Art.Get("item/coin") };
        // Boxes stand at x -300, 0 and 300; each is 260 wide, which leaves a gap of 40 between
        // neighbours.
        for (int i = 0; i < 3; i++) p.winPrizeItems.Add(PrizeBox(prize, (i - 1) * 300, prizeSprites));
        // Leads to the same ClaimDone as the plain claim button below, so a change to that method
        // affects both layouts.
        p.btnLoseIt = PopupBuilder.Button(prize, "btnLoseIt", "orange", GameTexts.Get(StageResultRules.LabelLoseIt), new Vector2(640, 120), new Vector2(0, -225), p.ClaimDone, null, 44);
        p.txtLoseIt = ButtonLabel(p.btnLoseIt);
        prize.gameObject.SetActive(false);

        // simple claim
        var simple = UiFactory.Rect("winNoPrize", body, new Vector2(900, 500), new Vector2(0, -170));
        p.winNoPrize = simple.gameObject;
        UiFactory.Image("Coin", simple, Art.Get("item/coin"), new Vector2(150, 150), new Vector2(0, 140));
        p.txtCoinNoPrizes = PopupBuilder.Label(simple, "txtCoinNoPrizes", "0", 70, new Vector2(600, 90), new Vector2(0, 20), new Color(1, 0.85f, 0.25f, 1));
        p.btnWatch = PopupBuilder.Button(simple, "btnWatch", "green", "-", new Vector2(380, 140), new Vector2(0, -150), p.WatchAds, Art.Icon("ad"), 48);
        LabelLanguages.Attach(ButtonLabel(p.btnWatch), "RESULT_X3_GOLD");
        p.btnClaim = PopupBuilder.Button(simple, "btnClaim", "orange", "-", new Vector2(380, 140), new Vector2(ClaimWinPanel.SimpleButtonsX, -150), p.ClaimDone, null, 50);
        LabelLanguages.Attach(ButtonLabel(p.btnClaim), "TEXT_CLAIM");
        simple.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Returns the chip's object and gives the number label through the out parameter, so a caller
    /// can store either one straight in a panel field.
    /// </summary>
    static GameObject RewardChip(Transform parent, float x, string icon, out Text? text)
    {
        var chip = UiFactory.Image("Chip_" + icon, parent, Art.Get("ui/inner_box"), new Vector2(270, 96), new Vector2(x, 0), sliced: true);
        chip.color = new Color(0.3f, 0.2f, 0.42f, 0.9f);
        UiFactory.Image("Icon", chip.transform, Art.Get(icon), new Vector2(80, 80), new Vector2(-92, 0));
        // The icon covers x -132 to -52 and this label -49 to 121, so the two sit side by side
        // inside the 270-wide chip; widening either one makes them collide.
        text = PopupBuilder.Label(chip.transform, "Txt", "0", 42, new Vector2(170, 70), new Vector2(36, 0));
        return chip.gameObject;
    }

    static WinPrizeItem PrizeBox(Transform parent, float x, Sprite?[] sprites)
    {
        var root = UiFactory.Rect("PrizeBox", parent, new Vector2(260, 380), new Vector2(x, 10));
        // The component is added before the buttons are made, because their click handlers are
        // bound to this instance.
        var item = root.gameObject.AddComponent<WinPrizeItem>();
        var box = UiFactory.Image("Box", root, Art.Icon("gift"), new Vector2(220, 220), new Vector2(0, 60));
        item.skeOpenEff = box.gameObject.AddComponent<ResultAnim>();
        // The prize card is centred on the gift and slightly larger (240 against 220), so it
        // covers the box once shown. It is deactivated below to keep the prize hidden until then.
        var info = UiFactory.Image("prizeInfo", root, Art.Get("ui/inner_box"), new Vector2(240, 240), new Vector2(0, 60), sliced: true);
        info.color = new Color(1, 0.97f, 0.85f, 1);
        item.iconPrize = UiFactory.Image("iconPrize", info.transform, sprites[0], new Vector2(130, 130), new Vector2(0, 30));
        // The sprite is swapped between prizes, and this keeps pictures of other proportions from
        // being squeezed into the square.
        item.iconPrize.preserveAspect = true;
        item.txtPrize = PopupBuilder.Label(info.transform, "txtPrize", "0", 44, new Vector2(220, 56), new Vector2(0, -70));
        item.txtPlantLevel = PopupBuilder.Label(info.transform, "txtPlantLevel", "", 28, new Vector2(120, 34), new Vector2(60, 80));
        info.gameObject.SetActive(false);
        item.prizeInfo = info.gameObject;
        item.prizeSprites = sprites;
        item.btnOpenNow = PopupBuilder.Button(root, "btnOpenNow", "green", "-", new Vector2(230, 100), new Vector2(0, -120), item.OnOpenNow, null, 42);
        LabelLanguages.Attach(ButtonLabel(item.btnOpenNow), "RESULT_OPEN");
        // wider than the open button: the video icon takes its left part and needs a gap before the word
        item.btnWatch = PopupBuilder.Button(root, "btnWatch", "blue", "-", new Vector2(260, 100), new Vector2(0, -120), item.OnWatch, Art.Icon("ad"), 40);
        LabelLanguages.Attach(ButtonLabel(item.btnWatch), "RESULT_OPEN");
        // Both buttons share one position; the box starts with the open button, and the video one
        // must not be shown beside it.
        item.btnWatch.gameObject.SetActive(false);
        return item;
    }

    static ClaimLosePanel BuildLose(RectTransform canvas)
    {
        var p = PopupBuilder.Panel<ClaimLosePanel>(canvas, "ClaimLosePanel", "", new Vector2(940, 1240), "red", closeButton: false);
        LabelLanguages.Attach(Title(p), "RESULT_DEFEAT");
        p.TimeClose = 5;
        var body = p.Body!;
        p.TxtStage = PopupBuilder.Label(body, "TxtStage", "", 54, new Vector2(600, 70), new Vector2(0, 470), Ink);
        p.TxtStage.outline = false;
        // The picture is fitted inside 190 x 240 without distortion.
        UiFactory.Image("Zombie", body, Art.Zombie(0, 0), new Vector2(190, 240), new Vector2(-300, 300)).preserveAspect = true;
        var damage = PopupBuilder.Label(body, "LblDamage", "", 36, new Vector2(460, 50), new Vector2(80, 350), Ink);
        damage.outline = false;
        LabelLanguages.Attach(damage, "RESULT_TOTAL_DAMAGE");
        p.TxtTotalDamaqge = PopupBuilder.Label(body, "TxtTotalDamaqge", "0", 62, new Vector2(460, 80), new Vector2(80, 290), new Color(0.9f, 0.35f, 0.2f, 1));
        var best = PopupBuilder.Label(body, "LblBest", "", 32, new Vector2(200, 44), new Vector2(-20, 225), Ink);
        best.outline = false;
        // Caption and value meet in the middle: the caption is right-aligned and ends at x 80, the
        // value is left-aligned and starts at x 90, so the 10-unit gap holds for any text length
        // that fits.
        best.alignment = TextAnchor.MiddleRight;
        LabelLanguages.Attach(best, "RESULT_BEST");
        p.TxtBestTotalDamaqge = PopupBuilder.Label(body, "TxtBestTotalDamaqge", "0", 36, new Vector2(260, 44), new Vector2(220, 225), Ink);
        p.TxtBestTotalDamaqge.alignment = TextAnchor.MiddleLeft;
        p.TxtBestTotalDamaqge.outline = false;
        var reward = UiFactory.Rect("GOReward", body, new Vector2(600, 120), new Vector2(0, 140));
        p.GOReward = reward.gameObject;
        var newBest = PopupBuilder.Label(reward, "SkeNewBest", "", 60, new Vector2(560, 90), Vector2.Zero, new Color(1, 0.8f, 0.1f, 1));
        LabelLanguages.Attach(newBest, "RESULT_NEW_BEST");
        // The animation is on the label itself, so it can pop without scaling the row; the row is
        // switched on and off through GOReward.
        p.SkeNewBest = newBest.gameObject.AddComponent<ResultAnim>();
        reward.gameObject.SetActive(false);

        var gold = UiFactory.Image("GoldLine", body, Art.Get("ui/inner_box"), new Vector2(520, 110), new Vector2(0, 20), sliced: true);
        gold.color = new Color(0.3f, 0.2f, 0.42f, 0.9f);
        UiFactory.Image("Coin", gold.transform, Art.Get("item/coin"), new Vector2(84, 84), new Vector2(-190, 0));
        p.TxtGold = PopupBuilder.Label(gold.transform, "TxtGold", "0", 50, new Vector2(380, 80), new Vector2(40, 0));
        var claim = PopupBuilder.Button(body, "BtnClaim", "orange", "-", new Vector2(380, 130), new Vector2(0, -110), p.OnClaimNotClose, null, 50);
        LabelLanguages.Attach(ButtonLabel(claim), "TEXT_CLAIM");
        // The panel keeps the inner Button component here, not the ScaleButton wrapper returned by
        // the builder.
        p.BtnClaim = claim.Btn;
        p.TxtCloseTime = PopupBuilder.Label(body, "TxtCloseTime", "", 30, new Vector2(600, 44), new Vector2(0, -195), Ink);
        p.TxtCloseTime.outline = false;

        var boost = UiFactory.Rect("GOBoost", body, new Vector2(900, 300), new Vector2(0, -360));
        p.GOBoost = boost.gameObject;
        var offer = PopupBuilder.Label(boost, "TxtOffer", "", 40, new Vector2(700, 56), new Vector2(80, 100), Ink);
        offer.outline = false;
        LabelLanguages.Attach(offer, "RESULT_GROW_FASTER");
        UiFactory.Image("Icon", boost, Art.Icon("fastgen"), new Vector2(110, 110), new Vector2(-340, 90));
        // This button covers x -190 to 190 and so overlaps both the video button (-360 to -20) and
        // the gem button (20 to 360) at the same height. It is meant to be shown in place of that
        // pair, not next to it.
        var have = PopupBuilder.Button(boost, "GOBHave", "blue", "-", new Vector2(380, 130), new Vector2(0, -30), () => p.OnWatch(), Art.Icon("fastgen"), 46);
        LabelLanguages.Attach(ButtonLabel(have), "RESULT_USE");
        p.GOBHave = have.gameObject;
        p.TxtQty = PopupBuilder.Label(have.transform, "TxtQty", "x0", 30, new Vector2(80, 40), new Vector2(150, 44));
        // Calls the same OnWatch as the button above; the click does not tell which of the two was
        // pressed.
        var watch = PopupBuilder.Button(boost, "GOBWatch", "green", "-", new Vector2(340, 130), new Vector2(-190, -30), () => p.OnWatch(), Art.Icon("ad"), 46);
        LabelLanguages.Attach(ButtonLabel(watch), "TEXT_FREE");
        p.GOBWatch = watch.gameObject;
        var gem = PopupBuilder.Button(boost, "GOBGem", "purple", "4", new Vector2(340, 130), new Vector2(190, -30), p.OnGem, Art.Get("item/gem"), 52);
        p.GOBGem = gem.gameObject;
        // A child of the body, not of the boost group, so hiding the group leaves the skip button
        // in place.
        var skip = PopupBuilder.Button(body, "GOBtnSkip", null, "-", new Vector2(300, 70), new Vector2(0, -560), () => p.OnCloseLose(true), null, 40);
        LabelLanguages.Attach(ButtonLabel(skip), "RESULT_SKIP");
        p.GOBtnSkip = skip.gameObject;
        // Full transparency hides the button's background and leaves only its label visible.
        p.GOBtnSkip.GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        boost.gameObject.SetActive(false);
        return p;
    }

    static UnlockChapterPanel BuildUnlock(RectTransform canvas, Sprite?[] pictures)
    {
        var p = PopupBuilder.Panel<UnlockChapterPanel>(canvas, "UnlockChapterPanel", "", new Vector2(900, 900), "purple", closeButton: false);
        LabelLanguages.Attach(Title(p), "RESULT_NEW_CHAPTER");
        var body = p.Body!;
        p.iconMap = pictures;
        // Starts with the first chapter's picture; iconMap holds the full set, indexed by chapter.
        p.ImgMapUnlock = UiFactory.Image("ImgMapUnlock", body, pictures[0], new Vector2(620, 520), new Vector2(0, 20));
        // Attached to the picture alone, so its animation does not scale the text below it.
        p.SkeMap = p.ImgMapUnlock.gameObject.AddComponent<ResultAnim>();
        var unlocked = PopupBuilder.Label(body, "TxtUnlocked", "", 60, new Vector2(700, 80), new Vector2(0, -330), new Color(1, 0.85f, 0.2f, 1));
        LabelLanguages.Attach(unlocked, "RESULT_UNLOCKED");
        return p;
    }

    static MapSelectPanel BuildMapSelect(RectTransform canvas, Sprite?[] pictures, int chapters)
    {
        // The only one of the four popups that does not turn off the builder's close button.
        var p = PopupBuilder.Panel<MapSelectPanel>(canvas, "MapSelectPanel", "", new Vector2(1000, 1300), "blue");
        LabelLanguages.Attach(Title(p), "RESULT_CHAPTERS");
        var body = p.Body!;
        var view = UiFactory.Rect("Viewport", body, new Vector2(960, 560), new Vector2(0, 220));
        // Clips the strip to the 960-wide view; without it, items further along would be drawn
        // across and beyond the popup.
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Rect("Content", view, new Vector2(MapSelectPanel.ItemSpacing, 520), Vector2.Zero);
        content.pivot = new Vector2(0.5f, 0.5f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;
        // Without inertia the strip stops where the drag ends instead of gliding on.
        scroll.inertia = false;
        // The items stand beside the content's own rect, so its bounds must not pull the strip back to the first one.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        p.srev = scroll;
        // One more item than there are chapters: with 5 chapters, items 0 to 4 are chapters and
        // item 5 is the "Coming soon..." one.
        var items = new MapItem[chapters + 1];
        for (int i = 0; i <= chapters; i++)
        {
            var rt = UiFactory.Rect("Map" + i, content, new Vector2(460, 500), new Vector2(i * MapSelectPanel.ItemSpacing, 0));
            var item = rt.gameObject.AddComponent<MapItem>();
            item.Rect = rt;
            item.CG = rt.gameObject.AddComponent<CanvasGroup>();
            // The extra item has no entry in pictures, so it takes the lock icon and index
            // chapters is never read from that array.
            bool soon = i == chapters;
            // It has to receive raycasts, because the click button is added to this very image.
            item.ImgMap = UiFactory.Image("ImgMap", rt, soon ? Art.Icon("lock") : pictures[i], new Vector2(440, 440), Vector2.Zero, raycast: true);
            // Both states use one picture, so an item ahead of the player differs only by the lock
            // overlay, which the panel toggles when it opens.
            item.sprOn = item.ImgMap.sprite;
            item.sprOff = item.ImgMap.sprite;
            var btn = item.ImgMap.gameObject.AddComponent<Button>();
            // Turns off the button's own tinting, leaving an item's look to the strip's fade and
            // scale.
            btn.transition = Selectable.Transition.None;
            btn.onClick.AddListener(item.OnSelectMap);
            // Created after the picture, so it is drawn on top of it.
            item.GOLock = UiFactory.Image("GOLock", rt, Art.Icon("lock"), new Vector2(140, 140), Vector2.Zero).gameObject;
            item.GOLock.SetActive(false);
            items[i] = item;
        }
        // Item i stands at i x spacing in the content; moving the content by -i x spacing centres it.
        content.anchoredPosition = Vector2.Zero;
        // The array order has to match the positions given above, as the panel computes an item's
        // place from its index.
        p.Maps = items;
        p.TxtMapName = PopupBuilder.Label(body, "TxtMapName", "", 56, new Vector2(800, 80), new Vector2(0, -120), Ink);
        p.TxtMapName.outline = false;
        var progress = UiFactory.Rect("GOKeyProgress", body, new Vector2(900, 200), new Vector2(0, -290));
        p.GOKeyProgress = progress.gameObject;
        var (frame, fill) = PopupBuilder.Bar(progress, "PrgKey", new Vector2(700, 56), new Vector2(0, 0), "yellow");
        ((RectTransform)fill.transform).sizeDelta = new Vector2(680, 38);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        p.PrgKey = fill;
        p.TxtKey = PopupBuilder.Label(frame.transform, "TxtKey", "0/50", 34, new Vector2(300, 44), new Vector2(0, 2));
        // The chapter's threshold chests over the bar (the last threshold is the chapter's end).
        var markers = UiFactory.Rect("Markers", frame.transform, new Vector2(StageResultRules.KeyBarLength, 10), Vector2.Zero);
        // Same conversion as on the win panel, for a bar 700 wide: half a KeyBarLength lands 350
        // units from the centre, and the inner rect below undoes the stretch for its children.
        markers.localScale = new Vector3(700f / StageResultRules.KeyBarLength, 1, 1);
        for (int i = 0; i < 4; i++)
        {
            var m = UiFactory.Rect("Threshold" + i, markers, new Vector2(10, 10), new Vector2(0, 0));
            p.TfChapterProgress[i] = m;
            var inner = UiFactory.Rect("Look", m, new Vector2(10, 10));
            inner.localScale = new Vector3(StageResultRules.KeyBarLength / 700f, 1, 1);
            // Stored as an image, because the strip shows progress by tinting the chest.
            p.SkeBoxKey[i] = UiFactory.Image("Chest", inner, i < 3 ? Art.Icon("gift") : Art.Icon("map"), new Vector2(80, 80), new Vector2(0, 76));
            p.GOTickKey[i] = UiFactory.Image("Tick", p.SkeBoxKey[i]!.transform, Art.Get("item/star"), new Vector2(38, 38), new Vector2(28, -26)).gameObject;
            p.TxtKeyLevel[i] = PopupBuilder.Label(inner, "TxtKeyLevel", "10", 28, new Vector2(80, 36), new Vector2(0, -52), Ink);
            p.TxtKeyLevel[i]!.outline = false;
        }
        // The last threshold's icon doubles as the chapter unlock picture. The panel colours it
        // through this field and skips slot 3 in its chest loop.
        p.ImgMapUnlock = p.SkeBoxKey[3];
        // OnPlay just closes the panel, and the panel shows this button only while the player's
        // current chapter is selected.
        var play = PopupBuilder.Button(body, "GObtnGo", "green", "-", new Vector2(400, 140), new Vector2(0, -500), p.OnPlay, null, 56);
        LabelLanguages.Attach(ButtonLabel(play), "RESULT_PLAY");
        p.GObtnGo = play.gameObject;
        p.SrMaps = pictures;
        return p;
    }
}

/// <summary>Turns slowly on real time (the rays behind the victory stars).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>
    /// Adds 20 degrees per second around Z, a full turn in 18 seconds. Unscaled time keeps it
    /// turning while the game's time scale is zero, and the X and Y angles are kept as they are.
    /// </summary>
    protected override void Update()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + 20f * Time.unscaledDeltaTime);
    }
}
