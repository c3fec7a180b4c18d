namespace Derbyfield.Platform.Ads;

/// <summary>Revenue of one impression: <see cref="ValueMicros"/> millionths of one <see cref="CurrencyCode"/> unit.</summary>
public readonly record struct AdRevenue(long ValueMicros, string CurrencyCode, RevenuePrecision Precision);
