namespace Obverse.Fuzz;

/// <summary>One authored file: the input is written in its place in the fuzzer's content folder and its loader
/// reads it.</summary>
public sealed class ContentFileTarget(string file, Action<FuzzContent> load, params string[] folders) : IFuzzTarget
{
    private readonly FuzzContent _content = new(folders);

    public void Run(byte[] input)
    {
        _content.Write(file, input);
        load(_content);
    }
}
