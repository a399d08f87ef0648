using System.Text;

namespace Obverse.Fuzz;

using Obverse.App;

/// <summary>A replay file as --replay reads it; a damaged one is refused with a <see cref="FormatException"/>, which
/// the program turns into one error line.</summary>
public sealed class ReplayTarget : IFuzzTarget
{
    public void Run(byte[] input)
    {
        try { ReplayFile.Read(new StringReader(Encoding.UTF8.GetString(input))); }
        catch (FormatException) { }
    }
}
