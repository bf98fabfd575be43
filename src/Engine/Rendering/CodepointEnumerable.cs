/*
 * Walks a string's UTF-16 chars and yields one int per code point. A foreach over the struct binds
 * to the public GetEnumerator and uses the Enumerator struct directly, while the two interface
 * versions box it. The enumerator's only position is the index of the next unread char, which
 * MoveNext advances by one or two.
 */
using System.Collections;

namespace Engine;

/// <summary>The code points of a text (surrogate pairs joined), walked by <c>foreach</c> without allocating.</summary>
public readonly struct CodepointEnumerable : IEnumerable<int>
{
    private readonly string _text;

    public CodepointEnumerable(string text) => _text = text ?? string.Empty;

    public Enumerator GetEnumerator() => new(_text);

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<int>
    {
        private readonly string _text;
        private int _next;

        internal Enumerator(string text)
        {
            _text = text;
            _next = 0;
            Current = 0;
        }

        public int Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_next >= _text.Length) return false;
            char c = _text[_next];
            // The length test comes before the look at the following char, so a high surrogate at
            // the end of the text is not read past. An unpaired surrogate comes out as its own
            // value: D83D DE00 gives 0x1F600, D83D alone gives 0xD83D.
            if (char.IsHighSurrogate(c) && _next + 1 < _text.Length && char.IsLowSurrogate(_text[_next + 1]))
            {
                Current = char.ConvertToUtf32(c, _text[_next + 1]);
                _next += 2;
            }
            else
            {
                Current = c;
                _next++;
            }
            return true;
        }

        public void Reset()
        {
            _next = 0;
            Current = 0;
        }

        public readonly void Dispose() { }
    }
}
