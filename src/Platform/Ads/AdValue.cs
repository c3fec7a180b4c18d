namespace Derbyfield.Platform.Ads;

/// <summary>Revenue of one impression: <see cref="ValueMicros"/> millionths of one <see cref="CurrencyCode"/> unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision);
