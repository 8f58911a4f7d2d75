namespace Sdk;

/// <summary>The player's ads consent. Printed by name.</summary>
public enum OrvexConsentType { UA = 0, NPA = 1, PA = 2, NE = 3, UNKNOWN = 4 }

/// <summary>Which consent form the SDK's remote settings ask for.</summary>
public enum OrvexConsentFormType { NONE = 0, ANY = 1, NO_PURCHASE = 2 }
