using System.Text;

namespace Inkvale.Game.Localisation;

/// <summary>
/// Reads the localisation files row by row. Rows end at a line feed, a carriage return or both; columns are split at
/// commas. A column that starts with a double quote runs to the next lone double quote: a doubled quote inside it is
/// one quote, a line break inside it becomes a newline and the row goes on in the next line, and whatever follows the
/// closing quote up to the next comma is kept as it stands. A comma at the end of a line opens one more, empty, column,
/// and an empty line is a row with no columns. A byte-order mark at the start is skipped.
/// </summary>
public sealed class CsvReader
{
    readonly TextReader _reader;
    readonly StringBuilder _column = new();
    bool _atStart = true;
    int _line = 1;

    public CsvReader(TextReader reader) => _reader = reader ?? throw new ArgumentNullException(nameof(reader));

    /// <summary>The line (from 1) the row last read starts on, for messages.</summary>
    public int RowLine { get; private set; }

    /// <summary>
    /// The line where a quoted column opened that no quote closed, so it ran to the end of the data; 0 when every
    /// quote closed.
    /// </summary>
    public int UnclosedQuoteLine { get; private set; }

    /// <summary>Reads the next row into <paramref name="columns"/>; false at the end of the data.</summary>
    public bool ReadRow(List<string> columns)
    {
        columns.Clear();
        RowLine = _line;
        int c = _reader.Read();
        if (_atStart)
        {
            _atStart = false;
            if (c == '\uFEFF') c = _reader.Read();
        }
        if (c == -1) return false;
        if (c is '\r' or '\n')
        {
            EndLine(c);
            return true;
        }

        while (true)
        {
            _column.Clear();
            if (c == '"')
            {
                ReadQuoted();
                // Anything between the closing quote and the next comma stays as it is.
                c = _reader.Read();
                while (c is not (-1 or ',' or '\r' or '\n'))
                {
                    _column.Append((char)c);
                    c = _reader.Read();
                }
            }
            else
            {
                while (c is not (-1 or ',' or '\r' or '\n'))
                {
                    _column.Append((char)c);
                    c = _reader.Read();
                }
            }
            columns.Add(_column.ToString());
            if (c == ',')
            {
                c = _reader.Read();
                continue;
            }
            EndLine(c);
            return true;
        }
    }

    /// <summary>The body of a quoted column, up to and including its closing quote (or the end of the data).</summary>
    void ReadQuoted()
    {
        int opened = _line;
        while (true)
        {
            int c = _reader.Read();
            switch (c)
            {
                case -1:
                    UnclosedQuoteLine = opened;
                    return;
                case '"':
                    if (_reader.Peek() != '"') return;
                    _reader.Read();
                    _column.Append('"');
                    break;
                case '\r':
                    if (_reader.Peek() == '\n') _reader.Read();
                    _column.Append('\n');
                    _line++;
                    break;
                case '\n':
                    _column.Append('\n');
                    _line++;
                    break;
                default:
                    _column.Append((char)c);
                    break;
            }
        }
    }

    void EndLine(int c)
    {
        if (c == '\r' && _reader.Peek() == '\n') _reader.Read();
        if (c is '\r' or '\n') _line++;
    }
}
