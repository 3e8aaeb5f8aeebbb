/*
 * Decides the label and console stream Log gives a line.
 */
namespace Pinfish.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }
