namespace Bloomguard.Game;

/// <summary>The support mail link of the settings and feedback panels.</summary>
public static class SupportMail
{
    /// <summary>
    /// "mailto:" address "?subject=" product "_Ver:" version "_User:" device id "_Device:" model "&amp;body=" body.
    /// The device facts are escaped so that no character of them can end the subject or add to the link.
    /// </summary>
    public static string Link(string address, string body, string version)
    {
        var device = Platform.Device;
        string subject = device.ProductName + "_Ver:" + version + "_User:" + device.DeviceUniqueIdentifier + "_Device:" + device.DeviceModel;
        subject = subject.Replace("’", "");
        return "mailto:" + (address ?? "") + "?subject=" + Escape(subject) + "&body=" + Escape(body ?? "");
    }

    /// <summary>Percent-encodes all but letters, digits and "-._~:" (a space becomes "%20").</summary>
    static string Escape(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' or ':') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>The product's store page, a product setting.</summary>
    public static string StorePage => Platform.Product.Get(ProductSettingNames.StorePageUrl);

    /// <summary>The support address, a product setting.</summary>
    public static string Address => Platform.Product.Get(ProductSettingNames.SupportEmail);

    /// <summary>Opens an address; a refused one is logged by the opener. A build without the address (an
    /// empty product setting) tells the player so instead of doing nothing.</summary>
    public static void Open(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Info("opener: this build has no address for that button");
            if (NoticeUI.HasInstance) NoticeUI.Instance.ShowNotice(GameTexts.Get(LanguageKeys.TEXT_NOT_AVAILABLE));
            return;
        }
        Platform.Opener.OpenUrl(url);
    }
}
