/*
 * Places a label inside its size; Left is the zero value, but a Text starts as Center.
 */
namespace Obverse.Platform;

public enum TextAlign { Left, Center, Right }
