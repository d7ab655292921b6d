using System.Text;

namespace Hueberry.Engine.UI;

/// <summary>What an <see cref="InputField"/> lets in: printable characters of its content type, up to its limit.</summary>
internal static class InputFieldFilter
{
    /// <summary>Whether a character may go in at a position, given the field's content type.</summary>
    public static bool Accepts(ContentType contentType, char c, StringBuilder current, int at)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return !(at == 0 && current.Length > 0 && current[0] == '-');
                if (c == '-') return at == 0 && (current.Length == 0 || current[0] != '-');
                if (c == '.' && contentType == ContentType.DecimalNumber)
                    return !current.ToString().Contains('.') && !(at == 0 && current.Length > 0 && current[0] == '-');
                return false;
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case ContentType.Pin:
                return char.IsAsciiDigit(c);
            default:
                return true;
        }
    }

    /// <summary>Keeps only what the field accepts, cut at the limit.</summary>
    public static string Sanitise(ContentType contentType, int characterLimit, string value)
    {
        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                if (contentType is ContentType.Standard or ContentType.Password && (characterLimit <= 0 || sb.Length + 2 <= characterLimit))
                    sb.Append(c).Append(value[i + 1]);
                i++;
                continue;
            }
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (Accepts(contentType, c, sb, sb.Length)) sb.Append(c);
        }
        return sb.ToString();
    }
}
