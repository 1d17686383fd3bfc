using System.Globalization;

namespace Bloomguard.Game;

/// <summary>Game-wide constants: the player record's storage key, the bullet trail colours, the
/// built-in balance texts (Constants.Defaults.cs) and a few formatting helpers.</summary>
public static partial class Constants
{
    /// <summary>Settings-store key of the player record.</summary>
    public const string PP_PLAYER_DATA = "PP_PLAYER_DATA";

    /// <summary>Bullet trail colour per plant level, six-digit RGB hex without "#".</summary>
    public static readonly string[] TrailColor =
    {
        "99D900", "FFF947", "DF0000", "DF0000", "FFF947", "FF8888", "92FFF3", "9FD153", "9FD153", "02FF87",
        "FFEC8C", "FF866F", "E2FF80", "FFE969", "FFF05A", "FEF682", "C1FF79", "FFFFFF", "67C0FF", "E8FD7F",
        "C0E73D", "FFEC99", "FFFA7E", "FFBB7D", "FFE964", "FDDCA6", "FFF47B", "D4FFB1", "FFC975", "FFE86B",
        "FFF05C", "FF8864", "A9BBCA", "FFEFB0", "EBFFA1", "FFBE67", "FF949D", "F7C255", "B2BBD1", "FF6862",
        "C2FFDC", "E4FF9D", "DCFF79", "D89984", "FFEC99", "FFB173", "BEF9FF", "FFA66D", "FFCB92", "F9C894",
        "FFC75A", "79EAFF", "8CFFFE", "FFE979", "9DFFF9", "FFFFA3", "ADFF62", "FFB488", "FF9495", "A96AB7",
        "B3FF77", "9FE8FF", "896A36", "5CEFFB", "92ECFF", "FFCDD9", "FFCD73", "FF8285", "73E0FF", "FF9AEF",
        "9DF0F0", "5AD6FF", "85FCB8", "62F0F0", "3F5F2C", "EE9B2D", "753E82", "D54BF2", "FD2F40", "60D7FF",
        "C59463", "F9FFFF", "FFDD55", "FFEBAA", "61EBEB",
    };

    /// <summary>The count with thousands separators and no decimals, as gem and water counters show it.</summary>
    public static string FormatNum(int value) => string.Format(CultureInfo.InvariantCulture, "{0:#,0}", value);

    public static float ToFloat(int value) => value;

    /// <summary>Truncates toward zero.</summary>
    public static int ToInt(double value) => (int)value;

    /// <summary>The game's epoch for stored times: 2000-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds since 2000-01-01 00:00:00 UTC (not since 1970). A local time is converted to UTC first.</summary>
    public static double ConvertToUnixTime(DateTime time)
    {
        if (time.Kind == DateTimeKind.Local) time = time.ToUniversalTime();
        return (time - Epoch).TotalSeconds;
    }

    /// <summary>Shows or hides the object of a component; nothing for a missing one.</summary>
    public static void SetActive(Component? component, bool active)
    {
        if (component) component!.gameObject.SetActive(active);
    }

    /// <summary>Plays animation <paramref name="name"/> on track 0, after clearing the tracks and resetting the
    /// pose when asked; nothing for a missing view.</summary>
    public static void SetAnim(SkeletonAnimation? skeleton, string name, bool loop, bool clearTracks = false, bool resetSlots = false)
    {
        if (!skeleton) return;
        if (clearTracks) skeleton!.AnimationState.ClearTracks();
        if (resetSlots) skeleton!.Skeleton?.SetToSetupPose();
        skeleton!.AnimationState.SetAnimation(0, name, loop);
    }

    /// <summary>Clears the tracks of a skeletal view and puts it back in its setup pose.</summary>
    public static void Reset(SkeletonAnimation? skeleton)
    {
        if (!skeleton) return;
        skeleton!.AnimationState.ClearTracks();
        skeleton.Skeleton?.SetToSetupPose();
    }

    public static void SetSkin(SkeletonAnimation? skeleton, string skinName)
    {
        if (skeleton) skeleton!.Skeleton?.SetSkin(skinName);
    }

    /// <summary>Scrolls a vertical scroll view so that <paramref name="target"/> lies at the top of the content.</summary>
    public static void SnapTo(ScrollRect? scrollView, RectTransform? target)
    {
        if (!scrollView || !target) return;
        var content = scrollView!.content;
        if (content == null) return;
        // Move the content so the target's top edge meets the viewport's top edge.
        var targetTop = content.InverseTransformPoint(target!.TransformPoint(new Vector3(0, target.rect.yMax, 0))).Y;
        var contentTop = content.rect.yMax;
        var p = content.anchoredPosition;
        content.anchoredPosition = new Vector2(p.X, contentTop - targetTop);
    }
}
