namespace Desktop;

/// <summary>A bad command line; the message is the one line the program prints.</summary>
internal sealed class OptionException(string message) : Exception(message);
