/*
 * Names the curves Tween.SetEase accepts; Linear is 0, so an unset Ease field means Linear.
 */
namespace Obverse.Platform;

public enum Ease { Linear, OutQuad, InOutQuad, InExpo, OutExpo }
