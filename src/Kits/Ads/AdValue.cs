namespace Cobblerock.Kits.Ads;

/// <summary>What an impression earned: a currency code and a value in micro-units of that currency.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>What a rewarded ad pays when watched to the end.</summary>
public readonly record struct Reward(string Type, double Amount);
