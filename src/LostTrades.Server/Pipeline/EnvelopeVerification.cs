using System.Text;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pipeline;

/// <summary>
/// Verifies signed requests after the rate limits: the "Tk-Signature" header against the body's exact bytes (POST,
/// DELETE) or against the rebuilt caller parameters (GET), and the login token when one is sent. Every failure gets
/// the same 403 and text, so that no answer tells an attacker whether the padding, the checksum, the clock or the
/// signature was wrong. 403 and not 401: to the game, 401 means its stored login was refused.
/// </summary>
internal sealed class EnvelopeVerification(string signatureSecret, ReadOnlyMemory<byte> cipherKey, TimeProvider time)
{
    public const string SIGNATURE_HEADER = "Tk-Signature";

    private readonly byte[] secret = Encoding.UTF8.GetBytes(signatureSecret);
    private readonly AesCryptSystem cipher = new(cipherKey.ToArray());

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        if (context.Features.Get<Envelope>() is { Rules.Kind: not EnvelopeKind.PlainBody } envelope)
        {
            Verify(context, envelope);
        }

        await next(context);
    }

    private void Verify(HttpContext context, Envelope envelope)
    {
        var received = context.Request.Headers[SIGNATURE_HEADER].ToString();
        if (envelope.Rules.Kind == EnvelopeKind.SignedBody)
        {
            RequireSignature(received, envelope.Body);
            envelope.Token = ReadToken(envelope.TokenText);
            return;
        }

        // A GET's signed text holds the e-mail and password, which only the token can give back.
        envelope.Token = ReadToken(envelope.TokenText);
        RequireSignature(received, Encoding.UTF8.GetBytes(SignedGetText.Rebuild(envelope.Rules.Schema, context.Request.Query, envelope.Token)));
    }

    private void RequireSignature(string received, byte[] signed)
    {
        if (!DigitalSignatureSystem.IsValidSignature(received, DigitalSignatureSystem.CreateSignature(signed, secret)))
        {
            throw NotVerified();
        }
    }

    private AuthToken? ReadToken(string? text)
    {
        if (text is null)
        {
            return null;
        }

        return AuthToken.Read(text, cipher, time.GetUtcNow().ToUnixTimeSeconds()) ?? throw NotVerified();
    }

    private static RequestRefusedException NotVerified() => new(StatusCodes.Status403Forbidden, ApiMessages.NOT_VERIFIED);
}
