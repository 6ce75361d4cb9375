using System.Text;

namespace Bucketfall.Desktop.Balance;

/// <summary>A writer that hands on every whole line written to it as soon as it ends; what is left is handed on by Flush.</summary>
internal sealed class ForwardedLines(Action<string> send) : TextWriter
{
    private readonly StringBuilder _line = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        if (value == '\n')
        {
            Send();
            return;
        }
        _line.Append(value);
    }

    public override void Flush()
    {
        if (_line.Length > 0) Send();
    }

    private void Send()
    {
        if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
        send(_line.ToString());
        _line.Clear();
    }
}
