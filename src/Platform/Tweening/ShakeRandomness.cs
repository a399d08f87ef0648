namespace Obverse.Platform;

/// <summary>Full: each shake points anywhere within the randomness angle; Harmonic: shakes alternate sides.</summary>
public enum ShakeRandomness { Full, Harmonic }
