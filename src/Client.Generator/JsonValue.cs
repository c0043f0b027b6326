/*
 * Parse runs a recursive-descent Reader over the text and returns a tree of JsonValue nodes.
 * ReadValue picks the kind from the first character and hands over to ReadObject, ReadArray or
 * ReadString, which advance the Reader's shared position; the first two call back into ReadValue
 * for nested values. A syntax error is thrown as a FormatException, which Parse turns into a null
 * result with a message and line. StringOf and ArrayOf then let callers walk the tree without
 * checking kinds first.
 */
using System.Globalization;

namespace Client.Generator;

/// <summary>
/// A small JSON reader for the generator's additional files (the compiler offers none to netstandard analyzers):
/// objects, arrays, strings, numbers and literals, each with the zero-based line it starts on.
/// </summary>
internal sealed class JsonValue
{
    /// <summary>
    /// One of text, members and items is set, and which one tells the kind. Strings, numbers and
    /// literals all use text, so the string "1" and the number 1 look the same afterwards.
    /// </summary>
    private JsonValue(int line, string? text, Dictionary<string, JsonValue>? members, List<JsonValue>? items)
    {
        Line = line;
        Text = text;
        Members = members;
        Items = items;
    }

    public int Line { get; }

    /// <summary>The text of a string, number or literal.</summary>
    public string? Text { get; }

    public Dictionary<string, JsonValue>? Members { get; }

    public List<JsonValue>? Items { get; }

    /// <summary>
    /// Null when this is no object, the member is absent, or it holds an object or array. A number
    /// comes back as written, and a literal null as the text "null".
    /// </summary>
    public string? StringOf(string name) => Members is not null && Members.TryGetValue(name, out var v) ? v.Text : null;

    /// <summary>
    /// A missing member or one of another kind gives a new empty list, so callers can loop over the
    /// result without a null check.
    /// </summary>
    public List<JsonValue> ArrayOf(string name) => Members is not null && Members.TryGetValue(name, out var v) && v.Items is not null ? v.Items : new List<JsonValue>();

    /// <summary>The value, or null with the error and its line.</summary>
    public static JsonValue? Parse(string text, out string? error, out int errorLine)
    {
        var reader = new Reader(text);
        try
        {
            var value = reader.ReadValue();
            reader.SkipSpace();
            // ReadValue stops after one complete value, so anything but white space left here
            // means the text holds more than one.
            if (!reader.AtEnd)
            {
                throw reader.Fail("unexpected text after the value");
            }

            error = null;
            errorLine = 0;
            return value;
        }
        catch (FormatException e)
        {
            error = e.Message;
            // The reader's line at the moment it failed, which may be later than the line where
            // the broken value began.
            errorLine = reader.Line;
            return null;
        }
    }

    private sealed class Reader
    {
        private readonly string _text;
        /// <summary>
        /// Index of the next unread character; it only moves forward.
        /// </summary>
        private int _pos;

        public Reader(string text) => _text = text;

        public int Line { get; private set; }

        public bool AtEnd => _pos >= _text.Length;

        /// <summary>
        /// Only builds the exception. Callers write the throw themselves, which lets the compiler
        /// see that the path ends there.
        /// </summary>
        public FormatException Fail(string message) => new FormatException(message);

        public void SkipSpace()
        {
            while (_pos < _text.Length && char.IsWhiteSpace(_text[_pos]))
            {
                if (_text[_pos] == '\n')
                {
                    // The one place where lines are counted, so code that steps over white space
                    // must go through here to keep Line right.
                    Line++;
                }

                _pos++;
            }
        }

        public JsonValue ReadValue()
        {
            SkipSpace();
            if (AtEnd)
            {
                throw Fail("unexpected end");
            }

            // Taken after the white space and before any nested read moves Line on, so an object
            // or array records the line of its opening bracket.
            var line = Line;
            switch (_text[_pos])
            {
                case '{':
                    return ReadObject(line);
                case '[':
                    return ReadArray(line);
                case '"':
                    return new JsonValue(line, ReadString(), null, null);
                default:
                    var start = _pos;
                    // The run of characters is kept as text and not checked or converted here;
                    // true and 1.5e-3 are both read by this loop.
                    while (_pos < _text.Length && (char.IsLetterOrDigit(_text[_pos]) || _text[_pos] is '-' or '+' or '.'))
                    {
                        _pos++;
                    }

                    // Nothing was consumed, so the character cannot start a value. A trailing
                    // comma in an array ends here: in [1,] the read after the comma meets the
                    // closing bracket.
                    if (_pos == start)
                    {
                        throw Fail("unexpected '" + _text[_pos] + "'");
                    }

                    return new JsonValue(line, _text.Substring(start, _pos - start), null, null);
            }
        }

        private JsonValue ReadObject(int line)
        {
            _pos++;
            var members = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
            SkipSpace();
            // The empty object is handled before the loop because the loop demands a name on each
            // pass, which also makes a trailing comma an error.
            if (Peek('}'))
            {
                _pos++;
                return new JsonValue(line, null, members, null);
            }

            while (true)
            {
                SkipSpace();
                if (!Peek('"'))
                {
                    throw Fail("expected a member name");
                }

                var name = ReadString();
                SkipSpace();
                Expect(':');
                // Assigning by index means a repeated name keeps its last value instead of
                // throwing.
                members[name] = ReadValue();
                SkipSpace();
                if (Peek(','))
                {
                    _pos++;
                    continue;
                }

                Expect('}');
                return new JsonValue(line, null, members, null);
            }
        }

        private JsonValue ReadArray(int line)
        {
            _pos++;
            var items = new List<JsonValue>();
            SkipSpace();
            if (Peek(']'))
            {
                _pos++;
                return new JsonValue(line, null, null, items);
            }

            while (true)
            {
                items.Add(ReadValue());
                SkipSpace();
                if (Peek(','))
                {
                    _pos++;
                    continue;
                }

                Expect(']');
                return new JsonValue(line, null, null, items);
            }
        }

        private string ReadString()
        {
            // Steps over the opening quote, which both callers have already seen.
            _pos++;
            var sb = new StringBuilder();
            while (_pos < _text.Length)
            {
                var c = _text[_pos++];
                if (c == '"')
                {
                    return sb.ToString();
                }

                // Line has not been advanced for this break, so the error points at the line the
                // string was left open on.
                if (c == '\n')
                {
                    throw Fail("line break in a string");
                }

                if (c != '\\')
                {
                    sb.Append(c);
                    continue;
                }

                if (_pos >= _text.Length)
                {
                    // A backslash as the very last character leaves the loop and is reported as an
                    // unterminated string.
                    break;
                }

                var e = _text[_pos++];
                switch (e)
                {
                    case 'n': sb.Append('\n'); break;
                    case 't': sb.Append('\t'); break;
                    case 'r': sb.Append('\r'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    // Four hex digits make one UTF-16 unit: 0041 is 65, the letter A. A character
                    // outside the basic plane takes two such escapes, appended one after the
                    // other.
                    case 'u' when _pos + 4 <= _text.Length && int.TryParse(_text.Substring(_pos, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code):
                        sb.Append((char)code);
                        _pos += 4;
                        break;
                    // Covers the escaped quote, backslash and slash, which stand for themselves.
                    default: sb.Append(e); break;
                }
            }

            throw Fail("unterminated string");
        }

        /// <summary>
        /// False at the end of the text, so Expect reports a missing character there in the same
        /// way as a wrong one.
        /// </summary>
        private bool Peek(char c) => _pos < _text.Length && _text[_pos] == c;

        private void Expect(char c)
        {
            if (!Peek(c))
            {
                throw Fail("expected '" + c + "'");
            }

            _pos++;
        }
    }
}
