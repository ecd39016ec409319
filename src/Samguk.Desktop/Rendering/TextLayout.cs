namespace Samguk.Desktop.Rendering;

/// <summary>One line of a laid-out text: a piece of the original string and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines that fit a width. Lines break at explicit line ends and between words; a word
/// longer than the line is broken between characters when it holds Hangul (as Korean is set), and a Latin word
/// only when <paramref name="breakLatinWords"/> asks for it (the last resort once shrinking is exhausted).
/// </summary>
public static class TextLayout
{
    /// <param name="measure">Width in pixels of text[start..start+length].</param>
    public static void Layout(string text, float maxWidth, bool wrap, bool breakLatinWords,
        Func<string, int, int, float> measure, List<TextLine> lines)
    {
        lines.Clear();
        int i = 0, n = text.Length;
        while (true)
        {
            int end = i;
            while (end < n && text[end] != '\n' && text[end] != '\r') end++;
            if (wrap) WrapParagraph(text, i, end, maxWidth, breakLatinWords, measure, lines);
            else lines.Add(new TextLine(i, end - i, end > i ? measure(text, i, end - i) : 0));
            if (end >= n) break;
            // "\r\n" is one line end.
            i = end + (text[end] == '\r' && end + 1 < n && text[end + 1] == '\n' ? 2 : 1);
            if (i >= n) { lines.Add(new TextLine(n, 0, 0)); break; }
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, bool breakLatinWords,
        Func<string, int, int, float> measure, List<TextLine> lines)
    {
        float space = measure(" ", 0, 1);
        int lineStart = -1, lineEnd = -1;
        float lineWidth = 0;
        int i = start;
        int before = lines.Count;
        while (i < end)
        {
            while (i < end && text[i] == ' ') i++;
            if (i >= end) break;
            int w0 = i;
            while (i < end && text[i] != ' ') i++;
            int w1 = i;
            float ww = measure(text, w0, w1 - w0);
            if (lineStart >= 0)
            {
                // Spaces between words count as many as were written.
                float gap = space * CountSpaces(text, lineEnd, w0);
                if (lineWidth + gap + ww <= maxWidth) { lineEnd = w1; lineWidth += gap + ww; continue; }
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = -1;
            }
            if (ww <= maxWidth || !(breakLatinWords || HasHangul(text, w0, w1)))
            {
                lineStart = w0; lineEnd = w1; lineWidth = ww;
                continue;
            }
            // A word too long for any line: break it between characters, keeping its last piece open.
            int p = w0;
            while (p < w1)
            {
                int q = p;
                float width = 0;
                while (q < w1)
                {
                    int step = char.IsHighSurrogate(text[q]) && q + 1 < w1 ? 2 : 1;
                    float cw = measure(text, q, step);
                    if (q > p && width + cw > maxWidth) break;
                    width += cw;
                    q += step;
                }
                if (q < w1) lines.Add(new TextLine(p, q - p, width));
                else { lineStart = p; lineEnd = q; lineWidth = width; }
                p = q;
            }
        }
        if (lineStart >= 0) lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
        // An empty paragraph still takes its line, so blank lines keep their height.
        if (lines.Count == before) lines.Add(new TextLine(start, 0, 0));
    }

    private static int CountSpaces(string text, int from, int to)
    {
        int c = 0;
        for (int k = from; k < to; k++) if (text[k] == ' ') c++;
        return c;
    }

    public static bool HasHangul(string text, int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            char c = text[k];
            if (c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F') return true;
        }
        return false;
    }
}
