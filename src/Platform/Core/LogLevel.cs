/*
 * Tells each sink how serious a line is; Log itself filters none.
 */
namespace Obverse.Platform;

public enum LogLevel { Info, Warning, Error }
