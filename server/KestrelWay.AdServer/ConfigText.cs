using Microsoft.Net.Http.Headers;

namespace KestrelWay.AdServer;

/// <summary>One configuration text as served, with its entity tag.</summary>
internal sealed record ConfigText(string Body, EntityTagHeaderValue Tag, DateTime WrittenUtc, long Length);
