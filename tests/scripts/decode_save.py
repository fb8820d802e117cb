#!/usr/bin/env python3
"""Independent reader of a stored save document.

Reads the stored text (Base64 of AES-ECB-PKCS7 over the UTF-8 JSON) on stdin, decrypts it with
openssl (or Python's `cryptography` package when openssl is missing), prints the JSON document on
stdout and checks its digest: MD5, upper-case hex, over user id + separator + server id + the
document with the digest put back to the placeholder.

Exit codes: 0 digest valid, 2 digest invalid or missing, 3 cannot decrypt, 4 no decryption tool.
"""
import argparse
import base64
import hashlib
import json
import shutil
import subprocess
import sys


def decrypt_openssl(cipher: bytes, key: bytes) -> bytes:
    mode = {16: "aes-128-ecb", 24: "aes-192-ecb", 32: "aes-256-ecb"}[len(key)]
    out = subprocess.run(
        ["openssl", "enc", "-d", "-" + mode, "-K", key.hex(), "-nosalt"],
        input=cipher, capture_output=True, check=False)
    if out.returncode != 0:
        raise ValueError(out.stderr.decode("utf-8", "replace").strip())
    return out.stdout


def decrypt_cryptography(cipher: bytes, key: bytes) -> bytes:
    from cryptography.hazmat.primitives import padding
    from cryptography.hazmat.primitives.ciphers import Cipher, algorithms, modes
    dec = Cipher(algorithms.AES(key), modes.ECB()).decryptor()
    padded = dec.update(cipher) + dec.finalize()
    unpad = padding.PKCS7(128).unpadder()
    return unpad.update(padded) + unpad.finalize()


def main() -> int:
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--key", required=True, help="cipher key text (its UTF-8 bytes are the AES key)")
    ap.add_argument("--user", default="", help="user id the document is bound to")
    ap.add_argument("--server", default="", help="server id the document is bound to")
    ap.add_argument("--separator", required=True, help="digest separator text")
    ap.add_argument("--placeholder", required=True, help="placeholder text of the digest entry")
    ap.add_argument("--digest-key", default="sign", help="name of the digest entry")
    ap.add_argument("--tool", choices=["auto", "openssl", "cryptography"], default="auto")
    args = ap.parse_args()

    key = args.key.encode("utf-8")
    cipher = base64.b64decode(sys.stdin.read().strip(), validate=True)

    tool = args.tool
    if tool == "auto":
        tool = "openssl" if shutil.which("openssl") else "cryptography"
    try:
        plain = (decrypt_openssl if tool == "openssl" else decrypt_cryptography)(cipher, key)
    except ImportError:
        print("no decryption tool: neither openssl nor the cryptography package", file=sys.stderr)
        return 4
    except Exception as e:  # noqa: BLE001 - any failure to decrypt is the answer
        print(f"cannot decrypt: {e}", file=sys.stderr)
        return 3

    text = plain.decode("utf-8")
    print(text)
    doc = json.loads(text)
    digest = doc.get(args.digest_key)
    if not isinstance(digest, str) or not digest:
        print("digest: missing", file=sys.stderr)
        return 2
    unsigned = text.replace(digest, args.placeholder)
    expected = hashlib.md5((args.user + args.separator + args.server + unsigned).encode("ascii")).hexdigest().upper()
    if expected != digest:
        print(f"digest: INVALID (expected {expected})", file=sys.stderr)
        return 2
    print(f"digest: valid ({tool})", file=sys.stderr)
    return 0


if __name__ == "__main__":
    sys.exit(main())
