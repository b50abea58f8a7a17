namespace Railhop.TestSupport;

/// <summary>A waiting passenger: metres along the platform from its centre, and how they look.</summary>
public sealed record PassengerFile(float Offset, int? Look = null);
