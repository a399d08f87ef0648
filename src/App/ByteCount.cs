using System.Text;

namespace Obverse.App;

/// <summary>A writer that keeps nothing and counts the UTF-8 bytes written to it: how large a file would be.</summary>
internal sealed class ByteCount : TextWriter
{
    public long bytes { get; private set; }

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(ReadOnlySpan<char> buffer) => bytes += Encoding.UTF8.GetByteCount(buffer);

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(string? value) => Write(value.AsSpan());
}
