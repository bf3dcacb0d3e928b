namespace RaveloApi;

/// <summary>Signs a request query: gets the query text exactly as sent, returns the signature text.</summary>
public delegate string SignatureDelegate(string query);
