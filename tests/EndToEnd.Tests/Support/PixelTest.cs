namespace EndToEnd.Tests.Support;

/// <summary>Whether a screenshot pixel's colour is the one a test looks for.</summary>
public delegate bool PixelTest(byte r, byte g, byte b);
