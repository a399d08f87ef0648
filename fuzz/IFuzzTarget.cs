namespace Obverse.Fuzz;

/// <summary>One loader fed one input; it may report problems but must never throw, hang or exit.</summary>
public interface IFuzzTarget
{
    void Run(byte[] input);
}
