/*
 * Nests a tappable picture in a frame and hands both to one VellAdsIcon, which later fills and
 * reveals them.
 */
namespace Bloomguard.Game;

/// <summary>Puts the campaign icon on the main screen, on the right below the daily button.</summary>
public static class VellAdsIconBuilder
{
    public static readonly Vector2 Position = new(470, 140);
    public static readonly Vector2 Size = new(124, 124);

    public static VellAdsIcon Build(RectTransform canvas)
    {
        var art = GameAssets.Art;
        // 124 + 16 = 140 a side, leaving an 8-unit rim.
        var border = UiFactory.Image("VellAdsIcon", canvas, art.Get("ui/inner_box"), Size + new Vector2(16, 16), Position, sliced: true);
        var picture = UiFactory.Image("Picture", border.transform, null, Size, Vector2.Zero, raycast: true);
        var icon = border.gameObject.AddComponent<VellAdsIcon>();
        icon.adsImage = picture;
        icon.adsImageBorder = border;
        // SetUpData skips null images, so it hides them only after both assignments.
        icon.SetUpData();
        picture.gameObject.AddComponent<Button>().onClick.AddListener(icon.OnClickAds);
        return icon;
    }
}
