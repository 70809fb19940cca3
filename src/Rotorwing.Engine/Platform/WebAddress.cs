namespace Rotorwing.Engine.Platform;

/// <summary>Checks addresses before anything hands them to the operating system.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute http or https address with a host and no spaces or control characters; anything else
    /// (file:, javascript:, relative paths, option-like text) is refused.
    /// </summary>
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        address = parsed;
        return true;
    }
}
