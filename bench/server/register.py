#!/usr/bin/env python3
"""Registers N players on a running server with C concurrent connections; writes their access tokens
one per line and prints how long it took. Usage: register.py BASE_URL N TOKENS_FILE [CONCURRENCY]"""
import base64, concurrent.futures, http.client, json, os, sys, threading, time, urllib.parse
from cryptography.hazmat.primitives import padding
from cryptography.hazmat.primitives.ciphers import Cipher, algorithms, modes

here = os.path.dirname(os.path.abspath(__file__))
build = json.load(open(os.path.join(here, "..", "..", "assets", "EnvironmentConfig", "Build.json")))
key, iv, api_key = build["AesKey"].encode(), build["AesIv"].encode(), build["ApiKey"]

def decrypt(text):
    d = Cipher(algorithms.AES(key), modes.CBC(iv)).decryptor()
    raw = d.update(base64.b64decode(text)) + d.finalize()
    u = padding.PKCS7(128).unpadder()
    return json.loads(u.update(raw) + u.finalize())

url = urllib.parse.urlparse(sys.argv[1])
count, out = int(sys.argv[2]), sys.argv[3]
concurrency = int(sys.argv[4]) if len(sys.argv) > 4 else 16
local = threading.local()

def register(i):
    if not hasattr(local, "c"):
        local.c = http.client.HTTPConnection(url.hostname, url.port)
    body = json.dumps({"credentials": f"bench-{os.getpid()}-{i}"})
    local.c.request("POST", "/user/auth/register", body, {"X-API-KEY": api_key, "Content-Type": "application/json", "User-Agent": "Android"})
    r = local.c.getresponse()
    text = r.read().decode()
    if r.status != 200:
        raise RuntimeError(f"{r.status} {text}")
    return decrypt(text)["access_token"]

start = time.monotonic()
with concurrent.futures.ThreadPoolExecutor(concurrency) as pool:
    tokens = list(pool.map(register, range(count)))
elapsed = time.monotonic() - start
open(out, "w").write("\n".join(tokens) + "\n")
print(f"registered {count} players in {elapsed:.1f} s ({count / elapsed:.0f}/s, {concurrency} connections)")
